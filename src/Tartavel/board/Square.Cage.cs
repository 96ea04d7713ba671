namespace Tartavel.Board;

// Cages: a piece locked in until the cage's hit points run out.
public sealed partial class Square
{
    public void SetCage(int hp)
    {
        cageHP = hp;
        OldcageHP = hp;
    }
}
