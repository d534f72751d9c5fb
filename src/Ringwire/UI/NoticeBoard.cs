using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.UI;

/// <summary>
/// Short notes to the player about things the game could not do: a line on the main menu while progress
/// cannot be saved, and a passing message when a level file cannot be played.
/// </summary>
public class NoticeBoard : Component
{
    /// <summary>Seconds a passing message stays up.</summary>
    public float messageSeconds = 3;

    // ---- set in the scene ---------------------------------------------------------------------------
    public SceneObject saveNote = null!;
    public Label saveNoteText = null!;
    public SceneObject message = null!;
    public Label messageText = null!;

    Action hideMessage = null!;
    int shown;

    /// <summary>The message now up, or null.</summary>
    public string? Message => message.ActiveSelf ? messageText.Text : null;

    protected internal override void Awake()
    {
        hideMessage = () =>
        {
            // Only the last message's own timer takes it down.
            if (--shown == 0) message.SetActive(false);
        };
        message.SetActive(false);
    }

    protected internal override void Start()
    {
        var problem = Settings.SaveProblem;
        saveNote.SetActive(problem is not null);
        if (problem is not null) saveNoteText.Text = "Progress cannot be saved: " + problem;
    }

    public void ShowLevelCannotBeLoaded(int level) => Show("Level " + level + " cannot be loaded");

    public void Show(string text)
    {
        messageText.Text = text;
        message.SetActive(true);
        shown++;
        Tweens.DelayedCall(messageSeconds, hideMessage);
    }
}
