using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>The cage layer's hit-point label: shows its cell's hit points as of the end of the last frame.</summary>
public sealed class Cage : Behaviour
{
    public TextLabel? HP;
    public Square? square;

    protected override void Start() => square = Transform.Parent?.Owner.GetComponent<Square>();

    protected override void Update()
    {
        if (HP != null && square != null) HP.Text = IntText.Of(square.cageHPPreview);
    }
}
