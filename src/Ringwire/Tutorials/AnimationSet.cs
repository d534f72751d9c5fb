using Ringwire.Platform.Scene;

namespace Ringwire.Tutorials;

/// <summary>One tutorial hint: the objects that are switched on and off together.</summary>
public class AnimationSet
{
    public string animationName = "";
    public List<SceneObject> sceneObjects = new();
}
