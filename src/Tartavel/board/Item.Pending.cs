namespace Tartavel.Board;

// Timer bombs arrive with their own work; a conversion to a bomb calls this by its name.
public sealed partial class Item
{
    public void SetupBomb()
    {
    }
}

