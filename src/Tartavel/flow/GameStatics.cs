namespace Tartavel.Flow;

/// <summary>Statics of the game that live outside any one component; cleared with every new game.</summary>
public static class GameStatics
{
    /// <summary>Developer keys answer only in a developer session (command-line --dev, or tests).</summary>
    public static bool DeveloperKeys { get; set; }
    /// <summary>Teaching levels open their page as play begins.</summary>
    public static bool TeachingPages { get; set; }

    /// <summary>Clears every static of the game, so that a new game starts as a fresh process would.</summary>
    public static void Reset()
    {
        DeveloperKeys = false;
        TeachingPages = false;
        Board.LevelManager.ResetStatics();
        Board.RandomManager.ResetStatics();
        Board.TipsManager.ResetStatics();
        Board.AnimatorHelper.ResetStatics();
        Flow.ProgressBarScript.ResetStatics();
        Rules.FlyAniManager.instance = null;
        Rules.Recover.Instance = null;
        Board.Line.instance = null;
        Board.ItemPSManager.Instance = null;
        Board.Item.bombSelectionTemplate = null;
        Board.HighlightManager.extraItems.Clear();
        Board.HighlightManager.crossedExtraItems.Clear();
        Level.DataManager.ResetStatics();
        Profile.InitScript.ResetStatics();
        Profile.LIFESAddCounter.ResetStatics();
        LevelsMap.ResetStatics();
        MapCamera.ResetStatics();
        AnimationManager.ResetStatics();
        UIManager.ResetStatics();
        Services.TransManager.ResetStatics();
        Services.ConfigInfo.ResetStatics();
        Scene.Map.ResetStatics();
        Audio.SoundBase.ResetStatics();
        Audio.MusicBase.ResetStatics();
        Services.ServiceStatics.Reset();
    }
}
