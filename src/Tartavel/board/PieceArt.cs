using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>
/// The pictures and effect templates of pieces, one set shared by every piece a template makes, so that a
/// new piece carries one reference instead of ten. A piece reads it through its own members; writing one of
/// them gives that piece a copy of its own first (<see cref="Item.Art"/>).
/// </summary>
public sealed class PieceArt
{
    /// <summary>What a piece made without a template starts with: nothing to show.</summary>
    internal static readonly PieceArt Empty = new();

    public Sprite[] items = [];
    public Sprite[] itemsAnimation = [];
    public Template[] itemsPS = [];
    public List<StripedItem> stripedItems = [];
    public Sprite[] packageItems = [];
    public Sprite[] ChocoBombItems = [];
    public Sprite[] bombItems = [];
    public Template? timerTextTemplate;
    public Template? wickBurningTemplate;
    /// <summary>The burst shown when the piece becomes striped.</summary>
    public Template? appearingEffect;

    public PieceArt Copy() => (PieceArt)MemberwiseClone();

    /// <summary>
    /// A template's art with a change made once: the art of the first piece built is copied and changed, and
    /// the copy is given to every piece built after it while they come with that same art.
    /// </summary>
    public sealed class Derived(Action<PieceArt> change)
    {
        private PieceArt? _from, _made;

        public PieceArt Of(PieceArt from)
        {
            if (_made == null || !ReferenceEquals(from, _from))
            {
                var made = from.Copy();
                change(made);
                (_from, _made) = (from, made);
            }
            return _made;
        }
    }
}
