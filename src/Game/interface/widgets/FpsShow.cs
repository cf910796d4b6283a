using System.Globalization;
using Platform;

namespace Game.Interface;

/// <summary>
/// A frame-rate label. When created it switches the setting "fpsShow" off, saves the settings and
/// hides its object, so every scene load starts with the label off; the options panel shows it.
/// </summary>
public class FpsShow : Behaviour
{
    /// <summary>The setting that says whether the frame rate is shown (0 or 1).</summary>
    public const string SettingKey = "fpsShow";

    /// <summary>The label; its own label when not set.</summary>
    public Label? fpsText;

    /// <summary>Smoothed frame time.</summary>
    public float deltaTime;

    protected override void Awake()
    {
        Settings.SetInt(SettingKey, 0);
        Settings.Save();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        var label = fpsText ?? GetComponent<Label>();
        if (label is null || !(deltaTime > 0f)) return;
        double fps = Math.Ceiling(1.0 / deltaTime);
        label.Text = Math.Min(fps, int.MaxValue).ToString("0", CultureInfo.InvariantCulture) + " fps";
    }
}
