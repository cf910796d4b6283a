using Platform;

namespace Game.Interface;

/// <summary>Hides chosen objects while the shared fade background is shown, and shows them again after.</summary>
public class FadeFon : Behaviour
{
    public List<GameObject?> disableObject = new();

    protected override void OnEnable()
    {
        foreach (var go in disableObject) DialogMotion.Show(go, false);
    }

    protected override void OnDisable()
    {
        foreach (var go in disableObject) DialogMotion.Show(go, true);
    }
}
