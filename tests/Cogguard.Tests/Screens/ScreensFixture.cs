using Cogguard.Engine;
using Cogguard.Tests.Store;

namespace Cogguard.Tests.Screens;

/// <summary>A run of the game up to the point where a screen is built: tables, pools, passage, GUI.</summary>
public sealed class ScreensFixture : IDisposable
{
    public static readonly string Translations = StoreFixture.Translations(
        "null|?|??",
        "Start|Go|Пуск",
        "LabelNotEnoughStars|NOT ENOUGH STARS|МАЛО ЗВЁЗД",
        "LabelReward|REWARD: |НАГРАДА: ",
        "LabelBuy|BUY|КУПИТЬ",
        "LabelCurrency|USD|USD");

    private readonly TestSupport.TempDir _dir;
    public HeadlessHost Host { get; }

    public ScreensFixture(int width = 1280, int height = 720)
    {
        _dir = new TestSupport.TempDir();
        _dir.Write("Languages.txt", StoreFixture.Languages);
        _dir.Write("Translations.txt", Translations);
        Host = HeadlessGame.Screens(TestSupport.Options(_dir.Path, null, width, height));
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>Fixed steps of 0.02 s with one frame each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(0.02f);
    }

    /// <summary>A passage has been asked for (its step is registered) and has not ended.</summary>
    public static bool Passing => UpdateController.fixedUpdatables.Contains("ScenePassageControllerUpdateOnlyDirectRemoving")
        && !UpdateController.fixedUpdatablesToRemove.Contains("ScenePassageControllerUpdateOnlyDirectRemoving");

    public static IEnumerable<T> All<T>() where T : GUIObject => GUIController.objects.OfType<T>();

    public static List<T> With<T>(string texture) where T : GUIObject => All<T>().Where(o => o.textureName == texture).ToList();

    public static GUIButton Button(string texture) => Assert.Single(With<GUIButton>(texture));

    /// <summary>The digits shown by the counter pictures, in creation order.</summary>
    public static string Digits() => string.Concat(All<GUIImage>().Where(o => o is not GUIButton && o.textureName is { } t && t.Length == SelectLevelController.interfaceFolder.Length + 1
        && t.StartsWith(SelectLevelController.interfaceFolder, StringComparison.Ordinal) && char.IsAsciiDigit(t[^1])).Select(o => o.textureName![^1]));
}
