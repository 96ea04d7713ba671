using Tartavel.Flow;

namespace Tartavel.Desktop;

/// <summary>
/// A script that plays the window in the player's place, one step a frame, and names the frames to keep
/// as pictures. The picture tour is one; it lives in a program of its own (src/Tartavel.Gallery).
/// </summary>
internal interface IWindowTour
{
    /// <summary>Does this frame's part of the script before the game steps; the picture to save this frame, if any.</summary>
    string? Next();

    /// <summary>True once the script is over: the window closes.</summary>
    bool Done { get; }
}

/// <summary>
/// How a tour starts: the folder its pictures go to, the text resources it lays over the packed ones, and
/// the tour itself, made once the game is built.
/// </summary>
internal sealed record WindowTourStart(string Directory, IReadOnlyDictionary<string, string> Resources, Func<GameHost, IWindowTour> Start);
