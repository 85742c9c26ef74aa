using Drovik.Engine.Objects;

/// <summary>
/// The line a result window shows when the profile it settled (a defeat's <see cref="PropertyModule.Lose"/>, the
/// campaign's <see cref="PropertyModule.Win"/>) could not be written: the window asset adds the hidden label with
/// <see cref="SaveFailedLineAsset.Add"/>, and the window passes the settlement's result to <see cref="Show"/>. The
/// reason is in the log, written where the save failed.
/// </summary>
public static class SaveFailedLine
{
    public const string ElementName = "SaveFailed";

    public const string Text = "战绩未能保存，详情见日志";

    /// <summary>Shows the line when <paramref name="saved"/> is false and hides it when true; a missing line does nothing.</summary>
    public static void Show(Transform? line, bool saved) => line?.SceneObject.SetActive(!saved);
}
