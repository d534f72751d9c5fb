using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Ring;

/// <summary>
/// The red tension frame of a level's last ten seconds. While the tension is on its animator drives the
/// look; when it stops the animator is switched off and the frame fades from whatever alpha the animation
/// left, at 1 per second, and then hides. Start and stop only set a flag; the frame reacts on its next frame.
/// </summary>
public class RedFrameControler : Component
{
    public Image img = null!;
    Animator? anim;
    bool active;
    bool set;

    public bool Active => active;
    public bool Set => set;
    public Animator? Animator => anim;

    protected internal override void Start()
    {
        anim = GetComponent<Animator>();
        if (anim is not null) anim.Enabled = false;
    }

    public void StartTension() => active = true;

    public void StopTension() => active = false;

    protected internal override void Update()
    {
        var frame = img.Owner;
        if (active && !set)
        {
            frame.SetActive(true);
            if (anim is not null)
            {
                anim.Enabled = true;
                anim.SetTrigger("Active");
            }
            set = true;
        }
        else if (!active && set)
        {
            set = false;
            if (anim is not null) anim.Enabled = false;
        }

        if (active)
        {
            // Someone hid the frame while the tension was on: the tension is over.
            if (set && !frame.ActiveSelf)
            {
                active = false;
                set = false;
                if (anim is not null) anim.Enabled = false;
            }
            if (active) return;
        }

        if (!set && frame.ActiveSelf)
        {
            var c = img.Color;
            c.W -= Time.DeltaTime;
            img.Color = c;
            if (c.W <= 0)
            {
                active = false;
                set = false;
                if (anim is not null) anim.Enabled = false;
                frame.SetActive(false);
            }
        }
    }
}
