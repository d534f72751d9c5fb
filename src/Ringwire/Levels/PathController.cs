using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>Loads the current level's path into the path service on the same object.</summary>
public class PathController : Component
{
    VertexPath scratch = new();

    /// <summary>
    /// Why the last <see cref="LoadJson"/> found a level file it could not play (it does not parse, or its
    /// geometry fails <see cref="LevelCheck"/>); null when the file loaded or there was none.
    /// </summary>
    public string? LoadProblem { get; private set; }

    /// <summary>
    /// Reads the current level's file on a worker thread, so the Play press that loads it finds it parsed
    /// (and the reader and the path sampling already compiled). Changes nothing the game can see: the load
    /// still reads the file and takes the parse only if the text is the same.
    /// </summary>
    public Task ReadAhead()
    {
        var resource = "Levels/Level" + (CurrentLevelHelper.instance?.num ?? 1);
        var resources = Engine.Resources;
        return Task.Run(() =>
        {
            if (resources.TryLoadRecord<Level>(resource, LevelReader.TryRead, out var level, out _))
                LevelCheck.Problem(level!, new VertexPath());
        });
    }

    /// <summary>
    /// Installs the path of level <c>CurrentLevelHelper.instance.num</c>. False, with the previous path kept,
    /// when that level has no file (the end of the game) or its file cannot be played (<see cref="LoadProblem"/> says why).
    /// </summary>
    public bool LoadJson()
    {
        LoadProblem = null;
        var num = CurrentLevelHelper.instance?.num ?? 1;
        var resource = "Levels/Level" + num;
        // The file is read once here; the drawing takes this parse of it when the level is set up.
        var parsed = Engine.Resources.TryLoadRecord<Level>(resource, LevelReader.TryRead, out var level, out var error);
        if (!parsed && error is null) return false;

        var service = GetComponent<IPathService>();
        if (service is null)
        {
            Log.Error("PathController: no path service on " + Owner.Name);
            return false;
        }
        string? problem;
        if (!parsed) problem = "it is not a level file (" + error + ")";
        else problem = LevelCheck.Problem(level!, scratch);
        if (problem is not null)
        {
            LoadProblem = problem;
            Log.Error("Level file " + resource + " cannot be loaded: " + problem);
            return false;
        }
        // The check has sampled the path already; the service takes that sampling and gives back its old one.
        scratch = service.Install(level!.PC, scratch);
        return true;
    }
}
