using TableRally.Platform;

namespace TableRally.Progression;

/// <summary>The settings screen's options: less motion, high contrast and large text, kept in the options file.</summary>
public sealed partial class SettingsManager
{
    /// <summary>Large text grows every interface text by up to this much, where its box leaves room.</summary>
    public const float LargeTextEnlargement = 1.25f;

    /// <summary>One option's switch: its two pictures, how it reads the options and how it flips them.</summary>
    public sealed record OptionSwitch(GameObject on, GameObject off, Func<GameOptions, bool> read,
        Func<GameOptions, GameOptions> flip);

    public OptionSwitch reducedMotionSwitch = null!, highContrastSwitch = null!, largeTextSwitch = null!;

    public static GameOptions FlipReducedMotion(GameOptions o) => o with { reducedMotion = !o.reducedMotion };
    public static GameOptions FlipHighContrast(GameOptions o) => o with { highContrast = !o.highContrast };
    public static GameOptions FlipLargeText(GameOptions o) => o with { largeText = !o.largeText };

    public void FlipOption(OptionSwitch option)
    {
        GameOptions.Set(option.flip(GameOptions.current));
        ApplyOptions();
        UpdateOptionSwitches();
    }

    /// <summary>What the engine draws follows the options: text size, text backdrops and rims.</summary>
    public static void ApplyOptions()
    {
        var options = GameOptions.current;
        Text.enlargement = options.largeText ? LargeTextEnlargement : 1f;
        Text.backdrops = options.highContrast;
        SpriteRenderer.outlinesShown = options.highContrast;
    }

    private void UpdateOptionSwitches()
    {
        ShowSwitch(reducedMotionSwitch);
        ShowSwitch(highContrastSwitch);
        ShowSwitch(largeTextSwitch);
    }

    private static void ShowSwitch(OptionSwitch option)
    {
        bool on = option.read(GameOptions.current);
        option.on.SetActive(on);
        option.off.SetActive(!on);
    }
}
