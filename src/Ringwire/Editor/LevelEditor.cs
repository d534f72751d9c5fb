using System.Globalization;
using System.Numerics;
using Ringwire.Levels;
using Ringwire.Levels.Validation;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Editor;

/// <summary>
/// The level editor: drag the path's anchors and controls with the mouse, double-click the wire to add an
/// anchor, select a curve to give it a kind (buttons or keys 1–4) or an anchor to delete it (Delete), set
/// the countdown and the blue timers; the validator's findings are drawn on the wire as they come, with
/// their reasons. Undo (Z) and redo (Y) step through every change; Save writes the level file through the
/// level writer into the data folder's Levels folder; Play hands the saved file to the game.
/// </summary>
public class LevelEditor : Component
{
    const float HandleReach = 0.2f;
    const float WireReach = 0.22f;
    const double DoubleClickSeconds = 0.4;
    const int SamplesPerCurve = 24;
    const int MaxHistory = 200;

    public Camera camera = null!;
    public Material[] kindMaterials = [];
    public Material handleMaterial = null!;
    public Material findingMaterial = null!;
    public Label findingsText = null!;
    public Label timerText = null!;
    public Label blueTimerText = null!;
    public Label statusText = null!;
    public Label fileText = null!;

    /// <summary>The folder whose Levels folder receives saved files (the data folder); null saves nothing.</summary>
    public string? saveFolder;

    /// <summary>The file opened, if any; saving a file of the Levels folder writes it again under its number.</summary>
    public string? openedFile;

    /// <summary>Plays a saved level file in the game (set by the desktop program), answering null when it plays
    /// or why it does not; null when there is no game to hand it to.</summary>
    public Func<string, string?>? playFile;

    EditedLevel level = EditedLevel.NewWire();
    readonly List<EditedLevel> undo = new();
    readonly List<EditedLevel> redo = new();
    List<EditorFinding> findings = new();
    readonly List<LineRenderer> curves = new();
    readonly List<DiscRenderer> handles = new();
    readonly List<LineRenderer> arms = new();
    readonly List<SceneObject> markers = new();
    LineRenderer selection = null!;
    readonly Vector3[] buffer = new Vector3[SamplesPerCurve + 1];
    int dragging = -1;
    bool dragMoved;
    int selectedCurve = -1;
    int selectedAnchor = -1;
    double lastClick = -10;
    Vector2 lastClickAt;
    bool dirty = true;
    bool findingsStale = true;
    int savedNumber;

    public EditedLevel Level => level;
    public IReadOnlyList<EditorFinding> Findings => findings;
    public int SelectedCurve => selectedCurve;
    public int SelectedAnchor => selectedAnchor;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>The file the last Save wrote, or null.</summary>
    public string? SavedFile { get; private set; }

    protected internal override void Start()
    {
        selection = NewLine("Selection", handleMaterial, 0.3f, new Vector4(1, 1, 1, 0.18f), -1);
        if (openedFile is not null) Open(openedFile);
        else fileText.Text = "NEW LEVEL";
        Refresh();
    }

    /// <summary>Opens a level file; a file that cannot be read leaves the editor on a new wire and says why.</summary>
    public void Open(string path)
    {
        openedFile = path;
        fileText.Text = Path.GetFileName(path).ToUpperInvariant();
        string? reason = null;
        EditedLevel? read = null;
        try
        {
            var text = File.Exists(path) ? File.ReadAllText(path) : null;
            if (text is null) reason = "there is no such file; Save writes a new one";
            else if (!LevelReader.TryRead(text, out var file, out var error) || file is null) reason = "not a level file (" + error + ")";
            else if ((read = EditedLevel.FromLevel(file)) is null) reason = "its path or segments cannot be edited";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
        }
        if (read is null)
        {
            Status("Opened a new wire: " + reason);
            Log.Warning($"Editor: {path} not opened: {reason}");
            return;
        }
        level = read;
        savedNumber = NumberOf(path);
        undo.Clear();
        redo.Clear();
        Refresh();
    }

    // ---- the mouse and keys ---------------------------------------------------------------------------

    protected internal override void Update()
    {
        var pointer = Engine.Ui.Pointer;
        var overControl = Engine.Ui.ControlAt(pointer.Position) is not null;
        var world = camera.ReferenceToWorldPoint(pointer.Position);
        var at = new Vector2(world.X, world.Y);

        if (pointer.Pressed && !overControl) Press(at);
        if (dragging >= 0 && pointer.Held)
        {
            if (!dragMoved && Vector2.Distance(at, level.Points[dragging]) > 0.01f)
            {
                Remember();
                dragMoved = true;
            }
            if (dragMoved && level.Points[dragging] != at)
            {
                level.Move(dragging, at);
                dirty = true;
                findingsStale = true;
            }
        }
        if (pointer.Released && dragging >= 0)
        {
            dragging = -1;
            if (dragMoved) Refresh();
        }

        var input = Engine.Input;
        // Every tap counts, also several inside one slow frame, and a held Z or Y steps on at the system's
        // key-repeat rate, as undo does in any desktop editor.
        for (var n = input.GetKeyPresses(Key.Z) + input.GetKeyRepeats(Key.Z); n > 0; n--) Undo();
        for (var n = input.GetKeyPresses(Key.Y) + input.GetKeyRepeats(Key.Y); n > 0; n--) Redo();
        for (var n = input.GetKeyPresses(Key.Delete); n > 0; n--) DeleteAnchor();
        if (input.GetKeyDown(Key.One)) SetKind(Line.LineType.Red);
        if (input.GetKeyDown(Key.Two)) SetKind(Line.LineType.Blue);
        if (input.GetKeyDown(Key.Three)) SetKind(Line.LineType.Green);
        if (input.GetKeyDown(Key.Four)) SetKind(Line.LineType.Yellow);

        if (dirty) Redraw();
    }

    void Press(Vector2 at)
    {
        var handle = HandleAt(at);
        var doubleClick = Time.TimeSinceLaunch - lastClick < DoubleClickSeconds && Vector2.Distance(at, lastClickAt) < WireReach;
        lastClick = Time.TimeSinceLaunch;
        lastClickAt = at;
        if (handle >= 0)
        {
            dragging = handle;
            dragMoved = false;
            selectedAnchor = EditedLevel.IsAnchor(handle) ? handle / 3 : -1;
            dirty = true;
            return;
        }
        var (curve, t, distance) = NearestOnWire(at);
        if (distance > WireReach)
        {
            selectedCurve = -1;
            selectedAnchor = -1;
            dirty = true;
            return;
        }
        if (doubleClick && curve > 0 && curve < level.Curves - 1)
        {
            Remember();
            level.Split(curve, t);
            selectedAnchor = curve + 1;
            selectedCurve = -1;
            Refresh();
            return;
        }
        selectedCurve = curve;
        selectedAnchor = -1;
        dirty = true;
        ShowSelection();
    }

    int HandleAt(Vector2 at)
    {
        var best = -1;
        var bestDistance = HandleReach;
        for (var i = 0; i < level.Points.Count; i++)
        {
            if (level.IsFixed(i)) continue;
            var d = Vector2.Distance(level.Points[i], at);
            // Anchors win over controls lying on top of them.
            if (EditedLevel.IsAnchor(i)) d -= 0.03f;
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    (int Curve, float T, float Distance) NearestOnWire(Vector2 at)
    {
        var best = (Curve: -1, T: 0f, Distance: float.MaxValue);
        for (var c = 0; c < level.Curves; c++)
            for (var s = 0; s <= SamplesPerCurve; s++)
            {
                var t = s / (float)SamplesPerCurve;
                var d = Vector2.Distance(level.PointOn(c, t), at);
                if (d < best.Distance) best = (c, t, d);
            }
        return best;
    }

    // ---- the controls ---------------------------------------------------------------------------------

    public void SetKind(Line.LineType kind)
    {
        if (selectedCurve <= 0 || selectedCurve >= level.Curves - 1)
        {
            Status(selectedCurve < 0 ? "Click a stretch of the wire first" : "The start and the finish stay red");
            return;
        }
        if (level.Kinds[selectedCurve] == kind) return;
        Remember();
        level.Kinds[selectedCurve] = kind;
        Refresh();
    }

    public void SetRed() => SetKind(Line.LineType.Red);
    public void SetBlue() => SetKind(Line.LineType.Blue);
    public void SetGreen() => SetKind(Line.LineType.Green);
    public void SetYellow() => SetKind(Line.LineType.Yellow);

    /// <summary>The countdown's buttons: off, then 10 s, and on in steps of 5 s up to 300 s.</summary>
    public void TimerUp() => SetTimer(level.Timer <= 0 ? 10 : Math.Min(300, level.Timer + 5));

    public void TimerDown() => SetTimer(level.Timer <= 10 ? -1 : level.Timer - 5);

    void SetTimer(int seconds)
    {
        if (seconds == level.Timer) return;
        Remember();
        level.Timer = seconds;
        Refresh();
    }

    /// <summary>The selected blue curve's timer, 2 s to 60 s.</summary>
    public void BlueTimerUp() => SetBlueTimer(+1);

    public void BlueTimerDown() => SetBlueTimer(-1);

    void SetBlueTimer(int step)
    {
        if (selectedCurve < 0 || level.Kinds[selectedCurve] != Line.LineType.Blue)
        {
            Status("Select a blue stretch to set its timer");
            return;
        }
        // A run of blue curves is one blue wire with the timer of its first curve.
        var first = selectedCurve;
        while (first > 0 && level.Kinds[first - 1] == Line.LineType.Blue) first--;
        var value = Math.Clamp(level.BlueTimers[first] + step, 2, 60);
        if (value == level.BlueTimers[first]) return;
        Remember();
        for (var c = first; c < level.Curves && level.Kinds[c] == Line.LineType.Blue; c++) level.BlueTimers[c] = value;
        Refresh();
    }

    public void DeleteAnchor()
    {
        if (selectedAnchor < 0) return;
        if (!level.CanRemoveAnchor(selectedAnchor))
        {
            Status("This anchor holds the wire's start or finish in place");
            return;
        }
        Remember();
        level.RemoveAnchor(selectedAnchor);
        selectedAnchor = -1;
        selectedCurve = -1;
        Refresh();
    }

    public void Undo() => Step(undo, redo, "Undone");

    public void Redo() => Step(redo, undo, "Redone");

    void Step(List<EditedLevel> from, List<EditedLevel> to, string said)
    {
        if (from.Count == 0) return;
        to.Add(level);
        level = from[^1];
        from.RemoveAt(from.Count - 1);
        selectedCurve = selectedCurve < level.Curves ? selectedCurve : -1;
        selectedAnchor = selectedAnchor < level.Anchors ? selectedAnchor : -1;
        Status(said);
        Refresh();
    }

    // Before each change: the level as it was goes on the undo list, and the redo list is gone.
    void Remember()
    {
        // "Saved …" or "Undone" no longer holds once the wire changes again.
        Status("");
        undo.Add(level.Copy());
        if (undo.Count > MaxHistory) undo.RemoveAt(0);
        redo.Clear();
    }

    /// <summary>Writes the level through the level writer into the data folder's Levels folder; false when it could not.</summary>
    public bool Save()
    {
        if (saveFolder is null)
        {
            Status("There is no data folder to save into");
            return false;
        }
        var made = level.ToLevel();
        var number = savedNumber > 0 ? savedNumber : NextFreeNumber();
        var service = new PathService();
        service.Install(made.PC);
        // The writer writes into the given folder's Levels folder; the editor's folder is the data folder.
        var written = JsonFilesController.GenerateMasterJson(service, made.lines, made.LI, number.ToString(CultureInfo.InvariantCulture),
            saveFolder, Log);
        if (!written)
        {
            Status("Not saved: the Levels folder cannot be written (see the log)");
            return false;
        }
        savedNumber = number;
        SavedFile = Path.Combine(saveFolder, "Levels", "Level" + number + ".json");
        fileText.Text = "LEVEL" + number + ".JSON";
        Status(findings.Count == 0 ? "Saved " + SavedFile : "Saved " + SavedFile + " (not playable until the findings are fixed)");
        return true;
    }

    /// <summary>Saves, then plays the level in the game; a level with findings is not played, and says why.</summary>
    public void Play()
    {
        if (findings.Count > 0)
        {
            Status("Fix the findings first: " + findings[0]);
            return;
        }
        if (playFile is null)
        {
            Status("There is no game to play it in");
            return;
        }
        if (!Save()) return;
        Status(playFile(SavedFile!) ?? "Playing " + SavedFile);
    }

    int NextFreeNumber()
    {
        var folder = Path.Combine(saveFolder!, "Levels");
        var n = 1;
        while (File.Exists(Path.Combine(folder, "Level" + n + ".json"))) n++;
        return n;
    }

    // A file of the data folder's Levels folder keeps its number when saved again.
    int NumberOf(string path)
    {
        if (saveFolder is null) return 0;
        var folder = Path.GetFullPath(Path.Combine(saveFolder, "Levels"));
        var full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal)) return 0;
        var name = Path.GetFileNameWithoutExtension(full);
        return name.StartsWith("Level", StringComparison.Ordinal) && JsonFilesController.IsLevelNumber(name[5..]) &&
               int.TryParse(name[5..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    void Status(string text) => statusText.Text = text;

    // ---- drawing ---------------------------------------------------------------------------------------

    void Refresh()
    {
        findingsStale = true;
        dirty = true;
    }

    void Redraw()
    {
        dirty = false;
        // While a point is dragged the findings wait for it to be let go; the wire follows every frame.
        if (findingsStale && dragging < 0)
        {
            findings = EditorFinding.Of(level);
            findingsStale = false;
            DrawFindings();
        }
        DrawWire();
        DrawHandles();
        ShowSelection();
        timerText.Text = level.Timer > 0 ? "COUNTDOWN " + level.Timer + " S" : "NO COUNTDOWN";
        blueTimerText.Text = selectedCurve >= 0 && level.Kinds[selectedCurve] == Line.LineType.Blue
            ? "BLUE " + level.BlueTimers[selectedCurve] + " S"
            : "BLUE --";
    }

    void DrawWire()
    {
        while (curves.Count < level.Curves) curves.Add(NewLine("Curve" + curves.Count, kindMaterials[1], 0.11f, Vector4.One, 0));
        for (var c = 0; c < curves.Count; c++)
        {
            var shown = c < level.Curves;
            curves[c].Owner.SetActive(shown);
            if (!shown) continue;
            for (var s = 0; s <= SamplesPerCurve; s++) buffer[s] = new Vector3(level.PointOn(c, s / (float)SamplesPerCurve), 0);
            curves[c].SetPositions(buffer);
            curves[c].SharedMaterial = kindMaterials[(int)level.Kinds[c]];
        }
    }

    void DrawHandles()
    {
        var count = level.Points.Count;
        while (handles.Count < count)
        {
            var o = Engine.CreateObject("Handle" + handles.Count, Owner);
            handles.Add(o.Add(new DiscRenderer { Radius = 0.09f, SharedMaterial = handleMaterial, SortingOrder = 12 }));
        }
        while (arms.Count < level.Anchors * 2) arms.Add(NewLine("Arm" + arms.Count, handleMaterial, 0.03f, new Vector4(0.55f, 0.8f, 1f, 0.75f), 11));
        for (var i = 0; i < handles.Count; i++)
        {
            var shown = i < count;
            handles[i].Owner.SetActive(shown);
            if (!shown) continue;
            var anchor = EditedLevel.IsAnchor(i);
            handles[i].Owner.Transform.LocalPosition = new Vector3(level.Points[i], 0);
            handles[i].Radius = anchor ? 0.11f : 0.075f;
            handles[i].Color = level.IsFixed(i) ? new Vector4(0.5f, 0.55f, 0.7f, 0.35f)
                : anchor && i / 3 == selectedAnchor ? new Vector4(1f, 0.85f, 0.3f, 1)
                : anchor ? new Vector4(0.95f, 0.97f, 1f, 1) : new Vector4(0.45f, 0.85f, 1f, 1);
        }
        var arm = 0;
        for (var i = 0; i < count; i++)
        {
            if (EditedLevel.IsAnchor(i) || level.IsFixed(i)) continue;
            var anchorPoint = level.Points[i % 3 == 1 ? i - 1 : i + 1];
            arms[arm].Owner.SetActive(true);
            buffer[0] = new Vector3(anchorPoint, 0);
            buffer[1] = new Vector3(level.Points[i], 0);
            arms[arm].SetPositions(buffer.AsSpan(0, 2));
            arm++;
        }
        for (; arm < arms.Count; arm++) arms[arm].Owner.SetActive(false);
    }

    void ShowSelection()
    {
        var shown = selectedCurve >= 0 && selectedCurve < level.Curves;
        selection.Owner.SetActive(shown);
        if (!shown) return;
        for (var s = 0; s <= SamplesPerCurve; s++) buffer[s] = new Vector3(level.PointOn(selectedCurve, s / (float)SamplesPerCurve), 0);
        selection.SetPositions(buffer);
    }

    void DrawFindings()
    {
        foreach (var m in markers) Engine.Destroy(m);
        markers.Clear();
        foreach (var f in findings)
            foreach (var at in f.At)
            {
                var o = Engine.CreateObject("Finding", Owner);
                o.Transform.LocalPosition = new Vector3(at, 0);
                o.Add(new OutlineRenderer { RadiusX = 0.28f, RadiusY = 0.28f, Thickness = 0.05f, SharedMaterial = findingMaterial, Color = new Vector4(1f, 0.3f, 0.3f, 0.95f), SortingOrder = 14 });
                var label = Engine.CreateObject("FindingRule", o);
                label.Transform.LocalPosition = new Vector3(at.X > 1.5f ? -0.35f : 0.35f, 0.3f, 0);
                label.Add(new TextLabel { Text = f.Rule.ToUpperInvariant(), FontSize = 0.2f, Color = new Vector4(1f, 0.55f, 0.5f, 1), SortingOrder = 15, Alignment = at.X > 1.5f ? TextAlignment.Right : TextAlignment.Left });
                markers.Add(o);
            }
        if (findings.Count == 0)
        {
            findingsText.Text = "FAIR: NO FINDINGS";
            findingsText.Color = new Vector4(0.55f, 1f, 0.65f, 1);
            return;
        }
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < findings.Count && i < 3; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append(findings[i]);
        }
        if (findings.Count > 3) text.Append("\n…and ").Append(findings.Count - 3).Append(" more");
        findingsText.Text = text.ToString();
        findingsText.Color = new Vector4(1f, 0.6f, 0.55f, 1);
    }

    LineRenderer NewLine(string name, Material material, float width, Vector4 color, int order)
    {
        var o = Engine.CreateObject(name, Owner);
        var line = o.Add(new LineRenderer { SharedMaterial = material, WidthMultiplier = width, Color = color, SortingOrder = order });
        line.PositionCount = 2;
        return line;
    }
}
