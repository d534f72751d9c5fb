using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>Loads the current level's path into the path service on the same object.</summary>
public class PathController : Component
{
    /// <summary>
    /// Installs the path of level <c>CurrentLevelHelper.instance.num</c>. False, with the previous path kept,
    /// when that level has no file (the end of the game) or its file cannot be read.
    /// </summary>
    public bool LoadJson()
    {
        var num = CurrentLevelHelper.instance?.num ?? 1;
        var resource = "Levels/Level" + num;
        var text = Engine.Resources.Load(resource);
        if (text is null) return false;

        var service = GetComponent<IPathService>();
        if (service is null)
        {
            Log.Error("PathController: no path service on " + Owner.Name);
            return false;
        }
        if (!JsonRecords.TryFromJson<Level>(text, out var level, out var error))
        {
            Log.Error("Level file " + resource + " is not a level: " + error);
            return false;
        }
        service.Install(level!.PC ?? new PathRecord());
        return true;
    }
}
