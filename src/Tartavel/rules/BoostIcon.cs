using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>An in-game boost icon: which boost it arms.</summary>
public sealed class BoostIcon : Behaviour
{
    public BoostType type = BoostType.None;
}

/// <summary>The component of a cell boost's effect object: the cell it acts on.</summary>
public sealed class BoostAnimation : Behaviour
{
    public Square? square;
}
