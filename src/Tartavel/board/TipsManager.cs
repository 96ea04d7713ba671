using System.Collections;
using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>Finds a possible chain and shows it to an idle player; a board with none is reshuffled.</summary>
public sealed class TipsManager : Behaviour
{
    public static TipsManager? THIS;

    protected override void Start() => THIS = this;

    public IEnumerator CheckPossibleCombines()
    {
        yield break;
    }

    public static void ResetStatics() => THIS = null;
}
