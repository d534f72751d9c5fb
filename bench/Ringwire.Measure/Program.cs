using Ringwire.Measure;

// Measurements for the platform layer (not tests): run with "physics", "draw" or "alloc", or nothing for all.
// "draw" and "alloc" open a window: run them under xvfb-run on a machine without a display.
var what = args.Length > 0 ? args[0] : "all";
if (what is "physics" or "all") PhysicsStep.Run();
if (what is "draw" or "all") WindowRuns.WireDrawCost();
if (what is "alloc" or "all") WindowRuns.DemoAllocations();
return 0;
