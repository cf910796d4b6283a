using Platform;

namespace Game.Interface;

// The map-object handlers of the object info panel belong to the world map; the display is in
// interface/DialogObject.cs.
public partial class DialogObject
{
    /// <summary>
    /// The yes handler shared by the message popup and the object info panel: acts on the name of
    /// the pressed button ("1" builds a house, "2" pays <paramref name="costYes"/> in gold).
    /// Nothing unless a button is pressed. The world map completes the actions.
    /// </summary>
    public void EventButtonYes(int costYes)
    {
        if (EventSystem.CurrentOrNull?.CurrentSelected is null) return;
    }
}
