/*
 * Runs the skill screen from its opening to the passage back to the map. The constructor sets up
 * the view and the slide, and a short timer then calls Create, which builds the skill columns,
 * then the side panel, then selects the first skill. A tap on a skill goes through
 * SetSkillInterface, which refills the panel and decides what IMPROVE does; Buy and Reset change
 * the stored skills and then refresh both panel and columns. Panel objects are kept as offsets
 * from the camera and moved in Update, while the columns keep their places in the world and so
 * scroll.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The skill tree: three branches of five skills bought with stars, each after the one below it; RESET gives
/// every learned skill back for its price. The side panel stays on the screen while the columns scroll.
/// </summary>
public sealed class UpgradeController
{
    /// <summary>
    /// One price for the whole tree: the panel draws this many stars, Buy pays it through
    /// GetSkillPrice, and Reset passes it on for the refund. These uses have to agree, or the
    /// player would see one price and pay or get back another.
    /// </summary>
    public const int price = 4;

    public static UpgradeController? instance;

    /// <summary>
    /// One inner list for each column, ordered from the bottom up: the skill at index j needs the
    /// one at j - 1.
    /// </summary>
    public List<List<string>> skills;
    public GUIImage? select;
    public List<GUIObject> cameraObjects = [];
    /// <summary>
    /// Offset from the camera for each object in cameraObjects. Update looks up every listed object
    /// here and would throw on a missing key, so the two collections must change together, through
    /// AddCameraObject and RemoveCameraObject.
    /// </summary>
    public Dictionary<GUIObject, Vector2> cameraObjectPositions = [];
    public List<GUIObject> skillsObjects = [];
    /// <summary>
    /// The handler that asks first, kept so that RESET can be given it back after a confirmation is
    /// dropped or after a purchase.
    /// </summary>
    public VoidGUIButton? onResetClick;
    public List<GUIImage> starsCount = [];
    public List<GUIImage> starsPrice = [];
    public GUIText? skillName, skillDescription, notEnoughStars, resetLabel;
    public GUIButton? improve, reset;
    /// <summary>RESET was pressed once: the next press gives the stars back, any other choice forgets it.</summary>
    public bool isAskingReset;

    internal static void ResetClassState() => instance = null;

    /// <summary>
    /// A negative size is a scale of the picture's own size: -1 draws it as it is, -2/3 at two
    /// thirds.
    /// </summary>
    private static readonly Vector2 OwnSize = new(-1, -1);
    private static readonly Vector2 TwoThirdsSize = new(-2f / 3f, -2f / 3f);

    public UpgradeController()
    {
        instance = this;
        skills = Settings.GetSkills();
        _ = new ForbidController();
        // The view first: the tree's reach depends on its height.
        ScreenLife.Enter(Update, FixedUpdate);
        ScreenLife.MenuView();
        var h = CameraController.heightInMeters;
        _ = new SlideController(Vector2.Zero, new Vector2(h / 2, h / 2 + 9), SlideController.Mode.Slide, 3);
        CameraController.cameraPosition = Vector2.Zero;
        // Until the timer fires the panel fields are null and cameraObjects is empty, so Update
        // can already run but has nothing to move.
        UpdateController.Timer(0.1f, Create);
    }

    /// <summary>
    /// Skills with "Critical" in their name share one picture; for a skill not yet learned it is
    /// Textures/Upgrades/NotLearned/Critical.
    /// </summary>
    public static string GetSkillIcon(string skill, bool isLearned) =>
        "Textures/Upgrades/" + (isLearned ? "" : "Not") + "Learned/" + (skill.Contains("Critical", StringComparison.Ordinal) ? "Critical" : skill);

    public static string GetSkillName(string skill) => Settings.GetText(TranslationKeys.SkillName(skill));
    public static string GetSkillDescription(string skill) => Settings.GetText(TranslationKeys.SkillDescription(skill));
    public static int GetSkillPrice(string skill) => price;

    /// <summary>
    /// Takes the present position as the offset, so the object must be placed as if the camera
    /// stood at the origin. The back button at (11, 5.5) is moved to (11, 8.5) when the camera is
    /// at (0, 3).
    /// </summary>
    public void AddCameraObject(GUIObject obj)
    {
        cameraObjects.Add(obj);
        cameraObjectPositions[obj] = obj.positionInMeters;
    }

    private void RemoveCameraObject(GUIObject obj)
    {
        cameraObjects.Remove(obj);
        cameraObjectPositions.Remove(obj);
    }

    // The widths of the boxes the texts stand in, in metres.
    public const float nameWidth = 9f;
    public const float descriptionWidth = 9.4f;
    public const float labelWidth = 3.2f;

    /// <summary>
    /// The size given is an upper limit: a long translation is drawn smaller to stay within the
    /// width.
    /// </summary>
    private static GUIText Label(string key, float layer, Vector2 position, float size, float width = labelWidth) =>
        TextFit.Fit(new GUIText(key, layer, position, new Vector2(size, size), FontName.Font5, true, TextAnchor.MiddleCenter, true), width);

    /// <summary>Shows a label key, or nothing for the empty key.</summary>
    public static void SetLabel(GUIText? t, string key)
    {
        if (t == null) return;
        t.isTranslatable = key.Length > 0;
        t.text = key;
    }

    /// <summary>
    /// The pressed look is a suffix on the texture name. A grey button is left out, as a name with
    /// both suffixes would ask for another picture.
    /// </summary>
    private static void PressLook(GUIButton b)
    {
        b.OnButtonDown = x =>
        {
            if (!(x.textureName ?? "").Contains("Unavailable", StringComparison.Ordinal)) _ = x + "Pressed";
        };
        b.OnButtonUp = GUIButton.pressOut;
    }

    public void Create()
    {
        ViewCover.Dress("Textures/Upgrades/Background", -5.5f);
        AddCameraObject(new GUIImage("Textures/Upgrades/Background", -3, Vector2.Zero, TwoThirdsSize));
        AddCameraObject(new GUIImage("Textures/Upgrades/SkillsBackground", -5, new Vector2(-6.24f, 0), TwoThirdsSize));
        string[] titles = [TranslationKeys.LabelLightning, TranslationKeys.LabelMagic, TranslationKeys.LabelLazer];
        float[] titleX = [-10.18f, -6.1f, -2.07f];
        for (var i = 0; i < 3; i++) AddCameraObject(new GUIImage("Textures/Upgrades/NamePanel", -2.9f, new Vector2(titleX[i], -5.32f), TwoThirdsSize));
        for (var i = 0; i < 3; i++) AddCameraObject(Label(titles[i], -2.8f, new Vector2(titleX[i], -5.32f), 0.09f));
        AddCameraObject(new GUIButton("Textures/Back", -2, new Vector2(11, 5.5f), OwnSize, true, _ => Back(),
            GUIButton.pressIn, GUIButton.pressOut));
        CreateSkills(0);
        CreateSkillInterface(0);
        // Must follow CreateSkillInterface, since it fills the texts, digits and buttons made
        // there.
        SetStartSkillInterface(0);
    }

    public void Back() => SelectLevelController.ReturnFrom(Destroy);

    /// <summary>
    /// Rebuilds the columns from the stored state. It has to run after skills are learned or
    /// unlearned, because each icon's click handler holds the state it was built with.
    /// </summary>
    public void CreateSkills(float deltaLayer)
    {
        foreach (var o in skillsObjects) o.Destroy();
        skillsObjects = [];
        for (var i = 0; i < skills.Count; i++)
        {
            var branch = skills[i];
            for (var j = 0; j < branch.Count; j++)
            {
                var skill = branch[j];
                var forbidden = j > 0 && !Settings.IsLearned(branch[j - 1]);
                // Column i and row j give the place: i = 1, j = 2 lies at (-6.17, 5.21). The top
                // skill of a branch gets no arrow, having nothing above it.
                CreateSkill(skill, Settings.IsLearned(skill), forbidden, new Vector2(4.07f * i - 10.24f, 4.2f * j - 3.19f), j != branch.Count - 1, deltaLayer);
            }
        }
    }

    public void CreateSkill(string name, bool isLearned, bool isForbiddenToLearn, Vector2 position, bool isUpgradable, float deltaLayer)
    {
        var d = deltaLayer;
        skillsObjects.Add(new GUIButton(GetSkillIcon(name, isLearned), -4.9f - d, position, TwoThirdsSize, false, _ =>
        {
            // The star total is read at the tap, but isLearned and isForbiddenToLearn are those of
            // the last CreateSkills.
            CreateItemSelect(position, d);
            SetSkillInterface(Settings.GetTotalStars(), price, name, isLearned, isForbiddenToLearn, d);
        }));
        skillsObjects.Add(new GUIImage("Textures/Upgrades/Hotspot", -4.8f - d, position, TwoThirdsSize));
        if (isForbiddenToLearn) skillsObjects.Add(new GUIImage("Textures/Upgrades/BlackCircle", -4.7f - d, position, TwoThirdsSize));
        if (isUpgradable) skillsObjects.Add(new GUIImage("Textures/Upgrades/Arrow", -4.9f - d, position + new Vector2(0, 2), TwoThirdsSize));
    }

    public void CreateItemSelect(Vector2 position, float deltaLayer)
    {
        // The marker is not in skillsObjects, so it outlives a rebuild of the columns and stays on
        // the skill just bought.
        select?.Destroy();
        select = new GUIImage("Textures/Upgrades/Select", -4.8f - deltaLayer, position, TwoThirdsSize);
    }

    public void CreateSkillInterface(float deltaLayer)
    {
        var d = deltaLayer;
        starsCount = [];
        starsPrice = [];
        var s = Settings.GetTotalStars();
        AddCameraObject(new GUIImage("Textures/Inventory/CountBar", -2.5f - d, new Vector2(5.17f, 5.45f), OwnSize));
        // Highest place first: 27 stars give 0, 2, 7.
        var digits = SelectLevelController.Digits(s, 3);
        float[] x = [4.67f, 5.17f, 5.67f];
        for (var k = 0; k < 3; k++)
        {
            var digit = new GUIImage("Textures/SelectLevel/Interface/" + SelectLevelController.Dec(digits[k]), -2.6f - d, new Vector2(x[k], 5.45f), OwnSize);
            starsCount.Add(digit);
            AddCameraObject(digit);
        }
        skillName = new GUIText("", -2 - d, new Vector2(7.35f, 3.52f), new Vector2(0.15f, 0.15f), FontName.Font5, true, TextAnchor.MiddleCenter, false);
        AddCameraObject(skillName);
        skillDescription = new GUIText("", -2 - d, new Vector2(7.35f, 2.54f), new Vector2(0.1f, 0.1f), FontName.Font5, false, TextAnchor.UpperCenter, false);
        AddCameraObject(skillDescription);
        notEnoughStars = Label(TranslationKeys.LabelNotEnoughStars, -2 - d, new Vector2(7.35f, -1.66f), 0.09f, descriptionWidth);
        AddCameraObject(notEnoughStars);
        AddCameraObject(new GUIImage("Textures/Upgrades/PricePanel", -2.6f - d, new Vector2(3.9f, -3.08f), TwoThirdsSize));
        AddCameraObject(Label(TranslationKeys.LabelPrice, -2 - d, new Vector2(3.97f, -3.12f), 0.09f, 1.8f));
        var firstStar = new GUIImage("Textures/Upgrades/Star", -2.6f - d, new Vector2(6.1f, -3.08f), TwoThirdsSize);
        // Holds the place until SetSkillInterface replaces the list with as many stars as the
        // price.
        starsPrice.Add(firstStar);
        AddCameraObject(firstStar);
        improve = new GUIButton("Textures/Upgrades/ButtonUnavailable", -2.6f - d, new Vector2(4.51f, -5.08f), TwoThirdsSize, false, null);
        PressLook(improve);
        AddCameraObject(improve);
        reset = new GUIButton("Textures/Upgrades/Button", -2.6f - d, new Vector2(9.52f, -5.08f), TwoThirdsSize, false, null);
        PressLook(reset);
        onResetClick = _ => AskReset(d);
        reset.OnClick = onResetClick;
        AddCameraObject(reset);
        AddCameraObject(Label(TranslationKeys.LabelImprove, -2 - d, new Vector2(4.51f, -5.08f), 0.09f));
        resetLabel = Label(TranslationKeys.LabelReset, -2 - d, new Vector2(9.52f, -5.08f), 0.09f);
        AddCameraObject(resetLabel);
    }

    private static void MakeUnavailable(GUIButton b)
    {
        // "Pressed" comes off before "Unavailable" goes on, so a button greyed during its own
        // click ends with the plain grey picture. The check keeps a second call from adding the
        // suffix twice.
        _ = b - "Pressed";
        if (!(b.textureName ?? "").Contains("Unavailable", StringComparison.Ordinal)) _ = b + "Unavailable";
        b.OnClick = null;
    }

    public void SetSkillInterface(int starsValue, int starPrice, string skill, bool isLearned, bool isForbiddenToLearn, float deltaLayer)
    {
        var d = deltaLayer;
        var digits = SelectLevelController.Digits(starsValue, 3);
        for (var k = 0; k < starsCount.Count && k < 3; k++) starsCount[k].textureName = "Textures/SelectLevel/Interface/" + SelectLevelController.Dec(digits[k]);

        foreach (var star in starsPrice)
        {
            // Out of the camera lists before it is destroyed, or Update would go on moving a
            // destroyed object.
            RemoveCameraObject(star);
            star.Destroy();
        }
        starsPrice = [];
        var camera = CameraController.cameraPosition;
        for (var k = 0; k < starPrice; k++)
        {
            // Placed as if the camera stood at the origin, so the offset is the same as for the first star.
            var star = new GUIImage("Textures/Upgrades/Star", -2.6f - d, new Vector2(6.1f + 1.3f * k, -3.08f), TwoThirdsSize);
            starsPrice.Add(star);
            AddCameraObject(star);
            // The columns may be scrolled by now, so the star is moved to its place at once
            // instead of waiting for the next Update.
            star.positionInMeters = camera + cameraObjectPositions[star];
        }

        if (skillName != null) TextFit.Show(skillName, GetSkillName(skill), 0.15f, nameWidth);
        if (skillDescription != null) TextFit.Show(skillDescription, GetSkillDescription(skill), 0.1f, descriptionWidth);
        // The line under the description says why IMPROVE is grey, if it is.
        ShowMessage(isLearned ? TranslationKeys.LabelLearned
            : isForbiddenToLearn ? TranslationKeys.LabelLearnBelowFirst
            : starsValue < starPrice ? TranslationKeys.LabelNotEnoughStars : "");
        // Choosing a skill, buying and resetting all pass through here, which is what cancels an
        // open RESET question.
        ForgetResetQuestion();

        if (improve == null) return;
        if (isLearned)
        {
            MakeUnavailable(improve);
        }
        else
        {
            _ = improve - "Unavailable";
            // Too few stars do not grey the button: the tap still reaches Buy, which goes by the
            // answer of Settings.LearnSkill.
            improve.OnClick = _ => Buy(skill, d);
        }
        // Comes last so that it overrides the Buy handler just set for a skill whose lower
        // neighbour is not learned.
        if (isForbiddenToLearn) MakeUnavailable(improve);
    }

    public void SetStartSkillInterface(float deltaLayer)
    {
        // The place CreateSkills gives to column 0, row 0; the two must be changed together. That
        // skill has none below it, hence the false for forbidden.
        CreateItemSelect(new Vector2(-10.24f, -3.19f), deltaLayer);
        var first = skills[0][0];
        SetSkillInterface(Settings.GetTotalStars(), price, first, Settings.IsLearned(first), false, deltaLayer);
    }

    /// <summary>IMPROVE on an available skill: pay, learn, and let RESET work again.</summary>
    public void Buy(string skill, float deltaLayer)
    {
        // Stars and skill go to the store together: a refused write leaves both as they were.
        if (!Settings.LearnSkill(skill, GetSkillPrice(skill))) return;
        // A confirmed reset leaves RESET grey and without a handler; now there is a skill to give
        // back again.
        if (reset != null)
        {
            _ = reset - "Unavailable";
            reset.OnClick = onResetClick;
        }
        // The total is read again because the purchase has just changed it.
        SetSkillInterface(Settings.GetTotalStars(), price, skill, true, IsForbidden(skill), deltaLayer);
        CreateSkills(deltaLayer);
    }

    private bool IsForbidden(string skill)
    {
        foreach (var branch in skills)
        {
            var j = branch.IndexOf(skill);
            // Index 0 is the bottom skill and -1 means another branch; neither returns here, so a
            // bottom or unknown skill ends as not forbidden.
            if (j > 0) return !Settings.IsLearned(branch[j - 1]);
        }
        return false;
    }

    /// <summary>
    /// Despite the field's name this one line carries several messages: learned, learn the lower
    /// skill first, too few stars, and the reset question. An empty key clears it and turns
    /// translation off.
    /// </summary>
    private void ShowMessage(string key)
    {
        if (notEnoughStars == null) return;
        notEnoughStars.isTranslatable = key.Length > 0;
        TextFit.Show(notEnoughStars, key, 0.09f, descriptionWidth);
    }

    /// <summary>The first press of RESET: it asks, and becomes the confirmation.</summary>
    public void AskReset(float deltaLayer)
    {
        if (reset == null) return;
        isAskingReset = true;
        ShowMessage(TranslationKeys.LabelResetQuestion);
        if (resetLabel != null) TextFit.Show(resetLabel, TranslationKeys.LabelConfirm, 0.09f, labelWidth);
        // The same button now carries the confirmation, until Reset runs or ForgetResetQuestion
        // restores the asking handler.
        reset.OnClick = _ => Reset(deltaLayer);
    }

    private void ForgetResetQuestion()
    {
        if (!isAskingReset) return;
        isAskingReset = false;
        if (resetLabel != null) TextFit.Show(resetLabel, TranslationKeys.LabelReset, 0.09f, labelWidth);
        // After a confirmed reset the handler is already null while isAskingReset is still set;
        // the null check keeps the grey button from becoming clickable again.
        if (reset != null && reset.OnClick != null) reset.OnClick = onResetClick;
    }

    /// <summary>RESET confirmed: every learned skill is sold back for its price.</summary>
    public void Reset(float deltaLayer)
    {
        Settings.UnlearnSkills(skills.SelectMany(b => b), price);
        if (reset != null)
        {
            // Both suffixes are taken off first, so that exactly one "Unavailable" is left
            // whatever the button looked like.
            _ = reset - "Pressed";
            _ = reset - "Unavailable";
            _ = reset + "Unavailable";
            reset.OnClick = null;
        }
        CreateSkills(deltaLayer);
        // Selecting the first skill also puts the refunded total in the counter and drops the
        // question.
        SetStartSkillInterface(deltaLayer);
    }

    public void Update(float deltaTime)
    {
        if (ScreenLife.BackPressed()) Back();
        if (!ForbidController.IsForbidden()) SlideController.instance?.Update(deltaTime);
        // Read after the slide has moved the camera, so the panel follows in the same frame and
        // does not trail behind the columns.
        var camera = CameraController.cameraPosition;
        foreach (var o in cameraObjects) o.positionInMeters = camera + cameraObjectPositions[o];
    }

    public void FixedUpdate(float deltaTime)
    {
    }

    /// <summary>
    /// Handed to SelectLevelController.ReturnFrom by Back and run inside the passage, just before
    /// the map is built.
    /// </summary>
    public void Destroy()
    {
        ScreenLife.Leave();
    }
}
