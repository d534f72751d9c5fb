using Ringwire.Measure;

// Measurements for the platform layer (not tests). Commands:
//   physics                      a physics step with a 2000-point wire, 60 joint triggers and the ring
//   draw empty|standing|offscreen|growing|split|thin  the world drawer's CPU time per frame with one long
//                                wire (or none; or the same wire as 100 lines; or without its glow's room)
//   draw level N [paced]         the world drawer's CPU time per frame on level N of the game: on the menu,
//                                while the wire is drawn, once it stands, and with a finger moving the ring;
//                                each draw's cost and each renderer's place in the kept pictures (opens a window);
//                                paced: at 60 frames a second, as in play, rather than one frame after another
//   draw plan N [FRAMES] [moving]  the drawer's plan of kept pictures alone on level N, headless, once the wire is
//                                drawn: its processor time a frame (600 frames, 10 s of play); moving: with a
//                                finger dragging the ring up and down the wire's first stretch
//   alloc                        bytes allocated per frame by the render demo once steady (opens a window)
//   audio                        plays a one-shot and a loop on the sound device
//   sounds [FOLDER]              renders every sound of the game offline: peak, loudness, loop seams, the
//                                music's loop length, at the volumes of full sliders (and as WAV files in FOLDER)
//   gameplay [LEVEL]             the game headless with a finger moving the ring on a drawn wire: simulated
//                                seconds per real second and bytes allocated per frame
//   autoplay [RANGE]             where a headless autopilot run (1-101) spends its time: the scene, the launch,
//                                the frames by what the game was doing, the long ones and the compiling apart
//   bare [FRAMES] [nomsaa] [audio]  the floor of every window figure: a bare window of the game's size and flags
//                                with a render texture, drawn FRAMES times (1); its start-up line and peak memory;
//                                audio also opens the sound device as the game does and plays one short sound
//   startup [RUNS]               process start to the first frame of the menu, by step, the game and the bare
//                                window (with and without multisampling) in turn as fresh processes (RUNS rounds, 10)
//   levels [PASSES]              all 101 level files read, parsed and sampled: cold (first pass in this process)
//                                and warm (median of PASSES more, 5)
//   levels PASSES at-once        the same files as the level tools take them all: read and parsed, then sampled,
//                                each on a few threads; then the check of the whole run
//   memory [FRAMES] [RUNS] [--game PATH] [--cached]  the game's window on the main menu for FRAMES frames (300)
//                                and the bare window for as many, in turn as fresh processes (RUNS each, 3): peak
//                                and resident memory by kind side by side; --game measures another build (a
//                                published one); --cached starts the game with the sound cache a first run left
//                                (a later start) instead of none (a first start)
//   rescale                      what remade render targets leave behind: the menu through render scales and
//                                window sizes, memory by kind after each step (opens a window)
//   shot menu|level N|demo NAME FRAMES PATH [patterns|drag]   a picture of that scene at frame FRAMES, each frame 1/30 s of
//                                game time (a level starts at frame 30; drag: a finger drags the ring once the wire
//                                is drawn), for comparing pictures across builds
// Window commands need a display: run them under xvfb-run on a machine without one.
switch (args.Length > 0 ? args[0] : "")
{
    case "physics":
        PhysicsStep.Run();
        return 0;
    case "draw" when args.Length > 2 && args[1] == "plan" && int.TryParse(args[2], out var planLevel):
        return PlanCost.Run(planLevel, args.Length > 3 && int.TryParse(args[3], out var planFrames) ? planFrames : 600, args.Contains("moving"));
    case "draw" when args.Length > 2 && args[1] == "level" && int.TryParse(args[2], out var drawLevel):
        return LevelDrawCost.Run(drawLevel, args.Contains("paced") ? 60 : 0, args.Contains("fixed"));
    case "draw" when args.Length > 1 && (args[1] is "empty" or "standing" or "offscreen" or "growing" or "split" or "thin"):
        WindowRuns.WireDrawCost(args[1]);
        return 0;
    case "audio":
        AudioCheck.Run();
        return 0;
    case "sounds":
        return SoundLevels.Run(args.Length > 1 ? args[1] : null);
    case "gameplay":
        return GameplayRun.Run(args.Length > 1 && int.TryParse(args[1], out var level) ? level : 12);
    case "autoplay" when Ringwire.Autopilot.Autopilot.ParseRange(args.Length > 1 ? args[1] : "1-101") is { } autoplayLevels:
        return AutoplayRun.Run(autoplayLevels);
    case "bare":
        return BareWindow.Run(args.Length > 1 && int.TryParse(args[1], out var bareFrames) ? bareFrames : 1, !args.Contains("nomsaa"), args.Contains("audio"));
    case "startup":
        return StartupRuns.Run(args.Length > 1 && int.TryParse(args[1], out var runs) ? runs : 10);
    case "levels" when args.Length > 2 && args[2] == "at-once":
        return LevelSetLoads.Run(int.TryParse(args[1], out var setPasses) ? setPasses : 5);
    case "levels":
        return LevelLoads.Run(args.Length > 1 && int.TryParse(args[1], out var passes) ? passes : 5);
    case "shot" when args.Length == 4 && args[1] == "menu" && int.TryParse(args[2], out var menuFrames):
        return Screenshots.RunGame(null, menuFrames, args[3]);
    case "shot" when args.Length is 5 or 6 && args[1] == "level" && int.TryParse(args[2], out var shotLevel) && int.TryParse(args[3], out var levelFrames):
        return Screenshots.RunGame(shotLevel, levelFrames, args[4], args.Length == 6 && args[5] == "patterns", args.Length == 6 && args[5] == "drag");
    case "shot" when args.Length == 5 && args[1] == "demo" && int.TryParse(args[3], out var demoFrames):
        return Screenshots.RunDemo(args[2], demoFrames, args[4]);
    case "memory":
    {
        var game = Array.IndexOf(args, "--game") is var at and > 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        var numbers = args.Skip(1).Where(a => int.TryParse(a, out _)).Select(int.Parse).ToList();
        return MemoryRun.Run(numbers.Count > 0 ? numbers[0] : 300, numbers.Count > 1 ? numbers[1] : 3, game, args.Contains("--cached"));
    }
    case "rescale":
        return RescaleRun.Run();
    case "alloc":
        WindowRuns.DemoAllocations();
        return 0;
    default:
        Console.Error.WriteLine("usage: Ringwire.Measure physics | draw empty|standing|offscreen|growing|split|thin | draw level N [paced] | draw plan N [FRAMES] [moving] | alloc | audio | sounds [FOLDER] | gameplay [LEVEL] | autoplay [RANGE] | bare [FRAMES] [nomsaa] [audio] | startup [RUNS] | levels [PASSES] [at-once] | rescale | memory [FRAMES] [RUNS] [--game PATH] [--cached] | shot menu|level N|demo NAME FRAMES PATH [patterns|drag]");
        return 2;
}
