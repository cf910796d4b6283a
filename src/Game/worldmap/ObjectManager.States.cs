using Platform;

namespace Game.worldmap;

public partial class ObjectManager
{
    /// <summary>The object state text last applied.</summary>
    public string preObjects = "";

    /// <summary>The boxes lists placed so far, oldest first.</summary>
    public readonly List<string> boxes = new();

    /// <summary>The object the action button acts on.</summary>
    public Transform? transformActive;

    /// <summary>Places a boxes list.</summary>
    public void CreateBox(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        boxes.Add(param);
    }
}
