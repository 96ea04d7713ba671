namespace Tartavel.Board;

// A piece turned into a timer bomb gets its counter and wick here.
public sealed partial class Item
{
    public void SetupBomb()
    {
    }
}
