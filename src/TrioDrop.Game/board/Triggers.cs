namespace TrioDrop.board;

/// <summary>Animation triggers, clip names and the clip end event; a trigger plays the clip of the same name.</summary>
public static class Triggers
{
    public const string Appier0 = "Appier0";
    public const string Appier1 = "Appier1";
    public const string Appier2 = "Appier2";

    /// <summary>The preview pop of each trio slot.</summary>
    public static readonly string[] PreviewAppear = { Appier0, Appier1, Appier2 };

    public const string CameraShake = "CameraShake";
    public const string CameraStrongShake = "CameraStrongShake";

    public const string MainMenuOut = "MainMenuOut";
    public const string PauseMenuOut = "PauseMenuOut";
    public const string SettingMenuOut = "SettingMenuOut";
    public const string GameOverMenuOut = "GameOverMenuOut";
    public const string ControlsMenuOut = "ControlsMenuOut";

    /// <summary>The clip a screen plays whenever it is shown.</summary>
    public const string Enter = "Enter";

    /// <summary>The clip the combo caption plays whenever it is shown.</summary>
    public const string Pop = "Pop";

    /// <summary>The end event of the exit clips and the combo pop: the object hides itself.</summary>
    public const string DeActive = nameof(round.DeActiveObj.DeActive);
}
