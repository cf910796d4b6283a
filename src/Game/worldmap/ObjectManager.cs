using Game.core;
using Platform;

namespace Game.worldmap;

/// <summary>The object manager of a map scene: its objects and their server states.</summary>
public partial class ObjectManager : Behaviour
{
    /// <summary>The hub; the hub sets it when it finds the manager after a map load.</summary>
    public Main_Manager? mm;

    /// <summary>The object state text last applied.</summary>
    public string preObjects = "";

    /// <summary>The boxes lists placed so far, oldest first.</summary>
    public readonly List<string> boxes = new();

    /// <summary>The object the action button acts on.</summary>
    public Transform? transformActive;

    /// <summary>Applies the hub's object state text when it is not empty and differs from the one last applied.</summary>
    public void InitObject()
    {
        if (!Alive(mm)) return;
        var states = mm!.user_object;
        if (string.IsNullOrEmpty(states) || states == preObjects) return;
        preObjects = states;
        Log.Write(" OBJECT STATES " + states.Split(';').Length);
    }

    /// <summary>Places a boxes list.</summary>
    public void CreateBox(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        boxes.Add(param);
    }
}
