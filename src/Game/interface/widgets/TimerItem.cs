using System.Globalization;
using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>
/// A countdown clock on an item or button: its own image fills with the part of the time that is
/// left and its child "Text" counts down to an end time of the server clock. It counts in physics
/// steps; when the time is past it hides itself and <see cref="item"/>.
/// </summary>
public class TimerItem : Behaviour
{
    /// <summary>Label of the child "Text", taken when the clock starts.</summary>
    public Label? textTimer;

    /// <summary>Image on the clock's own object, taken when the clock starts.</summary>
    public Image? imageTimer;

    /// <summary>Remaining seconds; 0 before the first start.</summary>
    public double second;

    /// <summary>End time in server seconds.</summary>
    public double timeEnd;

    /// <summary>Hidden together with the clock when it runs out.</summary>
    public Transform? item;

    /// <summary>The full span, the denominator of the fill.</summary>
    public double NstartSecond;

    /// <summary>Device-clock instant used for the pause correction.</summary>
    public DateTime timePauseGame;

    /// <summary>Starts or restarts the countdown to <paramref name="timerEnd"/> (server seconds).</summary>
    public void intiClock(double timerEnd)
    {
        timeEnd = timerEnd;
        double previous = second;
        second = timerEnd - ServerClient.ServerTime;
        // A fresh or expired clock takes a new full span; a running one keeps its first.
        if (previous < 1) NstartSecond = second;
        timePauseGame = DeviceNow();
        if (second < 1) return;
        imageTimer = GetComponent<Image>();
        if (imageTimer is not null) SetFill();
        textTimer = Transform.FindChild("Text")?.GameObject.GetComponent<Label>();
        if (textTimer is not null) SetText();
    }

    protected override void OnEnable() => intiClock(timeEnd);

    protected override void FixedUpdate()
    {
        second -= Time.DeltaTime;
        SetText();
        SetFill();
    }

    /// <summary>
    /// Call with true when the application is paused and with false when it resumes: the paused
    /// device-clock seconds are taken off the remaining time.
    /// </summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        var now = DeviceNow();
        if (!pauseStatus) second -= (now - timePauseGame).TotalSeconds;
        timePauseGame = now;
    }

    /// <summary>Passes a pause or resume of the application to every shown clock of the loaded scenes.</summary>
    public static void ApplicationPause(Engine engine, bool pauseStatus)
    {
        var clocks = new List<TimerItem>();
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.Roots.ToArray())
                root.GetComponentsInChildren(false, clocks);
        foreach (var root in engine.Scenes.PersistentScene.Roots.ToArray())
            root.GetComponentsInChildren(false, clocks);
        foreach (var clock in clocks)
            if (clock.IsActiveAndEnabled) clock.OnApplicationPause(pauseStatus);
    }

    private DateTime DeviceNow() => (GameObject.Engine ?? Engine.Current).Clock.Now;

    private void SetFill()
    {
        if (imageTimer is null) return;
        imageTimer.FillAmount = second > 0 ? (float)(second / NstartSecond) : 0f;
    }

    private void SetText()
    {
        if (second < 0)
        {
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            second = 0;
            if (item is not null && item.GameObject.ActiveSelf) item.GameObject.SetActive(false);
        }
        if (textTimer is not null) textTimer.Text = TimeText(second);
    }

    /// <summary>The clock text of a remaining time: "mm:ss", "hh:mm:ss" or "dD/hh:mm".</summary>
    internal static string TimeText(double seconds)
    {
        double rounded = Math.Ceiling((float)seconds);
        long n = double.IsFinite(rounded) ? (long)Math.Clamp(rounded, 0d, 1e15) : 0;
        var inv = CultureInfo.InvariantCulture;
        long minutes = n / 60 % 60, secs = n % 60, hours = n / 3600 % 24;
        if (n < 3600) return string.Format(inv, "{0:00}:{1:00}", n / 60, secs);
        if (n < 86400) return string.Format(inv, "{0:00}:{1:00}:{2:00}", hours, minutes, secs);
        return string.Format(inv, "{0}D/{1:00}:{2:00}", n / 86400, hours, minutes);
    }
}
