namespace Platform;

/// <summary>One interstitial or rewarded advert of a slot: load, show, dispose, and its events (raised on any thread).</summary>
public interface IAdvert : IDisposable
{
    event Action? LoadCompleted;
    event Action<string>? LoadFailed;
    event Action? Displayed;
    event Action? Dismissed;
    event Action? VideoCompleted;

    void Load();
    void Show();
}

/// <summary>Makes advert objects for numeric slot ids.</summary>
public interface IAdvertService
{
    IAdvert CreateInterstitial(long slotId);
    IAdvert CreateRewarded(long slotId);
}

/// <summary>The advert service in use; the desktop has none, so every load fails.</summary>
public static class Adverts
{
    public static IAdvertService Service { get; set; } = new DesktopAdvertService();
}

/// <summary>The desktop's advert service: there is no advert network, so every load reports failure from a worker thread.</summary>
public sealed class DesktopAdvertService : IAdvertService
{
    public const string NoService = "no advert service on this platform";

    public IAdvert CreateInterstitial(long slotId) => new NoAdvert();
    public IAdvert CreateRewarded(long slotId) => new NoAdvert();

    private sealed class NoAdvert : IAdvert
    {
        public event Action? LoadCompleted { add { } remove { } }
        public event Action<string>? LoadFailed;
        public event Action? Displayed { add { } remove { } }
        public event Action? Dismissed { add { } remove { } }
        public event Action? VideoCompleted { add { } remove { } }

        public void Load()
        {
            var failed = LoadFailed;
            Task.Run(() => failed?.Invoke(NoService));
        }

        public void Show() { }

        public void Dispose() => LoadFailed = null;
    }
}
