using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>An overlay canvas keeps the main canvas's shape, so its screens fit any window the same way.</summary>
public sealed class CanvasFitLook : Behaviour
{
    public Canvas main = null!;
    public Canvas overlay = null!;

    /// <summary>The main canvas is fitted in the game manager's creation step, which runs before this one.</summary>
    public override void Awake() => Update();

    public override void Update() => overlay.referenceResolution = main.referenceResolution;
}
