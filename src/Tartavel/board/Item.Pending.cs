namespace Tartavel.Board;

// Timer bombs arrive with their own work; a conversion to a bomb calls this by its name.
public sealed partial class Item
{
    public void SetupBomb()
    {
    }
}

// The chain's resting state belongs to the chain input; the resolution puts survivors back to rest.
public sealed partial class Item
{
    public void SleepItem()
    {
        awaken = false;
        anim?.SetTrigger("IdleStop");
        if (CurrentType != ItemsTypes.BOMB && COLOR >= 0 && COLOR < items.Length && sprRenderer != null) sprRenderer.Sprite = items[COLOR];
        light?.SetActive(false);
    }
}
