using Ringwire.Measure;

// Measurements for the platform layer (not tests). Commands:
//   physics                      a physics step with a 2000-point wire, 60 joint triggers and the ring
//   draw empty|standing|offscreen|growing  the world drawer's CPU time per frame (opens a window)
//   alloc                        bytes allocated per frame by the render demo once steady (opens a window)
//   audio                        plays a one-shot and a loop on the sound device
//   gameplay [LEVEL]             the game headless with a finger moving the ring on a drawn wire: simulated
//                                seconds per real second and bytes allocated per frame
// Window commands need a display: run them under xvfb-run on a machine without one.
switch (args.Length > 0 ? args[0] : "")
{
    case "physics":
        PhysicsStep.Run();
        return 0;
    case "draw" when args.Length > 1 && args[1] is "empty" or "standing" or "offscreen" or "growing":
        WindowRuns.WireDrawCost(args[1]);
        return 0;
    case "audio":
        AudioCheck.Run();
        return 0;
    case "gameplay":
        return GameplayRun.Run(args.Length > 1 && int.TryParse(args[1], out var level) ? level : 12);
    case "alloc":
        WindowRuns.DemoAllocations();
        return 0;
    default:
        Console.Error.WriteLine("usage: Ringwire.Measure physics | draw empty|standing|offscreen|growing | alloc | audio | gameplay [LEVEL]");
        return 2;
}
