namespace TableRally.Platform;

/// <summary>A component that can be switched off on its own; the scene's live lists follow every switch.</summary>
public abstract class SwitchableComponent : Component
{
    private bool isEnabled = true;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            gameObject?.scene.StructureChanged();
        }
    }
}
