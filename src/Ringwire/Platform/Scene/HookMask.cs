namespace Ringwire.Platform.Scene;

/// <summary>Which per-frame hooks a component class overrides, found once per class by reflection.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
}
