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
    /// Reads, checks and samples the current level's file on a worker thread, so the Play press that loads
    /// it finds it parsed and sampled (and the reader and the sampler already warm). Changes nothing the game
    /// can see: the load still reads the file, and takes the parse and its sampling only if the text is the same.
    /// </summary>
    public Task ReadAhead()
    {
        var resource = "Levels/Level" + (CurrentLevelHelper.instance?.num ?? 1);
        var resources = Engine.Resources;
        var reading = Task.Run(() =>
        {
            if (!resources.TryLoadRecord<Level>(resource, LevelReader.TryRead, out var level, out _)) return null;
            var path = new VertexPath();
            return new ReadLevel(level!, path, LevelCheck.Problem(level!, path));
        });
        readAhead = reading;
        return reading;
    }

    /// <summary>A level record as read ahead: its sampled path and what its check found.</summary>
    sealed record ReadLevel(Level Level, VertexPath Path, string? Problem);

    Task<ReadLevel?>? readAhead;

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
        // The same record as read ahead (the text has not changed since) was checked and sampled then.
        var early = readAhead is { IsCompletedSuccessfully: true } ahead && ahead.Result is { } read && ReferenceEquals(read.Level, level) ? read : null;
        readAhead = null;
        string? problem;
        if (!parsed) problem = "it is not a level file (" + error + ")";
        else problem = early is not null ? early.Problem : LevelCheck.Problem(level!, scratch);
        if (problem is not null)
        {
            LoadProblem = problem;
            Log.Error("Level file " + resource + " cannot be loaded: " + problem);
            return false;
        }
        // The check has sampled the path already; the service takes that sampling and gives back its old one.
        var sampled = service.Install(level!.PC, early?.Path ?? scratch);
        if (early is null) scratch = sampled;
        return true;
    }
}
