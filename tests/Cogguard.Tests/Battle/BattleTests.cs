/*
 * Plays battles from the first tap to the return to the level map and checks money, life,
 * interface elements and what gets stored. Each test gets its own fixture folder; Host writes it
 * and starts the game, BattleDriver.Battle enters the level, and the helpers here tap through
 * builds, upgrades, items and keys. The battle keeps much of its state in static members of
 * GameController and PlayerController, so tests read them directly and some check that a new
 * battle resets them. Values such as money or health are mostly set after the battle is entered,
 * because setting up a battle resets them.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>Whole battles on the fixture level, driven through taps on the screen.</summary>
public class BattleTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private HeadlessHost Host() => BattleDriver.Host(_fixture.Write());

    /// <summary>A listener that the next dispatch still calls (removals apply at the next dispatch).</summary>
    private static bool Listening(string name) =>
        UpdateController.clickListeners.Contains(name) && !UpdateController.clickListenersToRemove.Contains(name);

    /// <summary>
    /// Reads the list as it is now: a build takes its place out and a sale adds one at the end, so
    /// the same index can mean another place later.
    /// </summary>
    private static SceneObject Place(int i) => GameController.towerPlacesRed[i];

    /// <summary>
    /// The steps let the panel slide out fully, so the item buttons stand still when UseItem taps
    /// them.
    /// </summary>
    private static void OpenPowerUps(HeadlessHost host)
    {
        BattleDriver.Tap(host, GameController.powerUps!);
        BattleDriver.Steps(host, 26);
    }

    /// <summary>
    /// The buttons stand in the same order as the item names. The panel must be open, and a name
    /// not in the list gives index -1 and throws.
    /// </summary>
    private static void UseItem(HeadlessHost host, string item) =>
        BattleDriver.Tap(host, GameController.inventoryButtons[GameController.inventoryItems.IndexOf(item)]);

    /// <summary>Taps the place, the build button of a slot and its confirm; the tower stands 0.9 s later.</summary>
    private static void Build(HeadlessHost host, SceneObject place, int slot)
    {
        BattleDriver.Tap(host, place);
        // The slot members are not named after what they show: steam holds the third slot, which
        // is the Mage with the fixture's tables. Any number other than 1 or 2 means that third
        // slot.
        var button = slot switch { 1 => GameController.cannoneer, 2 => GameController.tesla, _ => GameController.steam };
        BattleDriver.Tap(host, button!);
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
    }

    /// <summary>A key pressed in one frame.</summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.Step();
    }

    /// <summary>A battle with a cannon on the first place whose upgrade has just been confirmed (0.9 s to stand).</summary>
    private static Tower ConfirmUpgrade(HeadlessHost host)
    {
        // From 400 the Cannon takes 100 and the upgrade 150, which leaves 150. The tower returned
        // is the old Cannon, which is still standing and is replaced when the building time is
        // over.
        BattleDriver.Battle(host);
        PlayerController.money = 400;
        Build(host, Place(0), 1);
        var tower = GameController.towers[0];
        BattleDriver.Tap(host, tower.gameObject!);
        BattleDriver.Tap(host, GameController.upgrade1!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        return tower;
    }

    /// <summary>
    /// Waits in two stages: first until the battle is taken down, then until the curtain has opened
    /// on the map. A caller may leave a pressed key pending, since the steps run here deliver it.
    /// </summary>
    private static void WaitForLevelMap(HeadlessHost host)
    {
        host.RunUntil(() => GameController.instance == null, 40, "battle left");
        Assert.Null(GameController.instance);
        BattleDriver.FinishPassage(host);
    }

    /// <summary>
    /// Walks through a first battle, leaves it with as much unfinished state as possible, and
    /// enters a second one to see that none of it is carried over.
    /// </summary>
    [Fact]
    public void Set_up_gives_160_money_25_life_points_and_a_numbered_listener()
    {
        var host = Host();
        var battle = BattleDriver.Battle(host);
        Assert.Equal(160, PlayerController.money);
        Assert.Equal(25, PlayerController.health);
        Assert.Equal("160", battle.playerMoneyText!.text);
        Assert.Equal("25", battle.playerLifeText!.text);
        Assert.True(Listening("GameControllerOnClick1"));
        Assert.False(GameController.isStarted);
        Assert.Equal(["Freezing", "Bomb", "Gold", "Heal", "Power"], GameController.inventoryItems);

        // Nothing moves before the start button, but building works.
        host.Run(2);
        // The wave would have sent its creature by now if time counted before the start.
        Assert.Empty(GameController.units);
        Build(host, Place(0), 1);
        Assert.Single(GameController.towers);

        // Leaving by the back key, with the tower-place interface open, a flash running and double damage
        // left: the first press closes the interface, the second asks, Enter says yes; the battle goes down
        // with its listener and nothing is stored.
        BattleDriver.Tap(host, Place(0));
        Assert.NotNull(GameController.round);
        GameController.DamageAnimation();
        GameController.timeDoubleDamage = 10;
        GameController.isUnderPowerUpsOpening = true;
        Press(host, Key.Escape);
        Assert.Null(GameController.round);
        Assert.False(QuestionDialog.isOpen);
        Press(host, Key.Escape);
        Assert.Equal(QuestionDialog.leaveBattleKey, QuestionDialog.instance?.question);
        // No step is needed here, because the wait that follows runs the frames.
        host.PressKey(Key.Enter);
        WaitForLevelMap(host);
        Assert.False(Listening("GameControllerOnClick1"));
        // Leaving is not a win: no stars are stored and no further level is unlocked.
        Assert.Equal(0, Settings.GetStars(1));
        Assert.Equal(1, Settings.level);

        // The level map was built behind the curtain; from there into the next battle.
        Assert.NotNull(SelectLevelController.instance);
        SelectLevelController.instance!.StartLevel(1, Settings.LevelType.Normal);
        BattleDriver.FinishPassage(host);
        Assert.NotNull(GameController.instance);
        // The number goes up with each battle, so a removal still pending under the first name
        // cannot take away the new battle's listener.
        Assert.True(Listening("GameControllerOnClick2"));
        Assert.Equal(160, PlayerController.money);
        // One place was used up by the build in the first battle, so two of them show that the
        // list was made anew.
        Assert.Equal(2, GameController.towerPlacesRed.Count);
        // Nothing of the last battle's on-demand elements is left over.
        Assert.Null(GameController.round);
        Assert.Null(GameController.damageImage);
        Assert.Equal(0, GameController.timeDoubleDamage);
        Assert.False(GameController.isUnderPowerUpsOpening);
        Assert.Equal(0, GameController.underPowerUpsPosition, 3);
        BattleDriver.Tap(host, Place(0));
        Assert.True(GameController.cannoneer!.gameObject.ActiveSelf);
        Assert.Equal("Textures/UserInterface/Cannon", GameController.cannoneer.textureName);
        // A running flash is not restarted, so one left over from the last battle would have stood
        // in the way of this one.
        GameController.DamageAnimation();
        Assert.NotNull(GameController.damageImage);
    }

    [Fact]
    public void The_back_key_closes_an_open_bank_before_it_leaves_the_battle()
    {
        var host = Host();
        var battle = BattleDriver.Battle(host);
        // The new menu makes itself known as BankMenu.instance, so no reference is needed to open
        // it.
        var bank = new BankMenu(null, null, -1);
        host.Run(1);
        host.PressKey(Key.Escape);
        host.Step();
        // Either state will do, as the closing may or may not be finished after one step.
        Assert.True(bank.isClosing || BankMenu.instance == null);
        // Long enough for a battle that was being left to be gone, so finding the same instance
        // afterwards means the key did no more than close the bank.
        host.Run(4);
        Assert.Same(battle, GameController.instance);
        Assert.True(ScenePassageController.instance!.loadProgress >= 1);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(QuestionDialog.isOpen);
        host.PressKey(Key.Enter);
        WaitForLevelMap(host);
    }

    /// <summary>
    /// Choosing a tower puts the confirm button in its slot and brings back the button chosen
    /// before. Nothing is paid until the confirm itself is tapped.
    /// </summary>
    [Fact]
    public void The_confirm_moves_between_slots_and_the_build_is_paid_once()
    {
        var host = Host();
        BattleDriver.Battle(host);
        var place = Place(0);
        BattleDriver.Tap(host, place);
        Assert.NotNull(GameController.round);
        // Towers file order Tesla, Mage, Cannon: slots show Cannon, Tesla, Mage from left over top to right.
        Assert.Equal("Textures/UserInterface/Cannon", GameController.cannoneer!.textureName);
        Assert.Equal("Textures/UserInterface/Tesla", GameController.tesla!.textureName);
        Assert.Equal("Textures/UserInterface/Mage", GameController.steam!.textureName);
        // Reads the members at each call, so it sees the current labels even if the interface has
        // replaced them in between.
        string[] Labels() => [GameController.cannoneerText!.text, GameController.teslaText!.text, GameController.steamText!.text];
        Assert.Equal(["100", "125", "80"], Labels());

        var slot1 = GameController.cannoneer.positionInMeters;
        var slot3 = GameController.steam.positionInMeters;
        BattleDriver.Tap(host, GameController.cannoneer);
        // The button of the chosen slot is taken away, and the confirm appears at exactly its
        // position.
        Assert.Null(GameController.cannoneer);
        Assert.Equal(slot1, GameController.confirm!.positionInMeters);
        Assert.Equal("Textures/UserInterface/Accept", GameController.confirm.textureName);
        BattleDriver.Tap(host, GameController.steam);
        Assert.Null(GameController.steam);
        Assert.Equal(slot3, GameController.confirm!.positionInMeters);
        // Choosing the third slot restored the first one with its own picture.
        Assert.Equal("Textures/UserInterface/Cannon", GameController.cannoneer!.textureName);
        BattleDriver.Tap(host, GameController.cannoneer);
        Assert.Equal(slot1, GameController.confirm!.positionInMeters);
        Assert.Equal("Textures/UserInterface/Mage", GameController.steam!.textureName);
        Assert.Equal(["100", "125", "80"], Labels());
        Assert.Equal(160, PlayerController.money);

        BattleDriver.Tap(host, GameController.confirm);
        // 160 - 100 = 60. The money goes and the place leaves the list at the confirm, while the
        // tower joins its list about a second later.
        Assert.Equal(60, PlayerController.money);
        Assert.Null(GameController.round);
        Assert.DoesNotContain(place, GameController.towerPlacesRed);
        Assert.Empty(GameController.towers);
        host.Run(1);
        var tower = Assert.Single(GameController.towers);
        Assert.Equal("Cannon", tower.type);
        Assert.Equal(Colorable.TeamColor.Red, tower.color);
        Assert.Equal(1f, tower.layer, 3);
    }

    [Fact]
    public void A_build_without_enough_money_buys_nothing_and_says_so()
    {
        var host = Host();
        BattleDriver.Battle(host);
        // Ten short of the price of 100.
        PlayerController.money = 90;
        Build(host, Place(0), 1);
        Assert.Equal(90, PlayerController.money);
        Assert.Empty(GameController.towers);
        Assert.Equal(2, GameController.towerPlacesRed.Count);
        // The ring stays open with the refusal over the price, which is red.
        Assert.NotNull(GameController.round);
        Assert.NotNull(GameController.mapNotice);
        Assert.Equal(1, GameController.cannoneerText!.textColor.R);
        Assert.True(GameController.cannoneerText.textColor.G < 0.5f);
    }

    /// <summary>
    /// Calls CreateTower directly, without the interface. The second call comes before the first
    /// tower stands, when the place has already left the list.
    /// </summary>
    [Fact]
    public void A_place_already_built_on_is_not_sold_twice()
    {
        var host = Host();
        BattleDriver.Battle(host);
        var place = Place(0);
        Assert.True(GameController.CreateTower("Cannon", Colorable.TeamColor.Red, place));
        Assert.False(GameController.CreateTower("Mage", Colorable.TeamColor.Red, place));
        Assert.Equal(60, PlayerController.money);
        host.Run(1);
        Assert.Equal("Cannon", Assert.Single(GameController.towers).type);
    }

    [Fact]
    public void Upgrade_and_sell_through_the_upgrade_interface()
    {
        var host = Host();
        BattleDriver.Battle(host);
        PlayerController.money = 400;
        Build(host, Place(0), 1);
        // 400 - 100 = 300.
        Assert.Equal(300, PlayerController.money);
        var tower = GameController.towers[0];

        BattleDriver.Tap(host, tower.gameObject!);
        Assert.NotNull(GameController.upRound);
        Assert.Same(tower, GameController.infoTower);
        // Half the price of 100.
        Assert.Equal("50", GameController.sellText!.text);
        Assert.Equal("150", GameController.upgrade1Text!.text);
        // The balance table gives the damage as 10$2, which is shown as the range from 10 - 2 to
        // 10 + 2.
        Assert.Equal("8-12", GameController.infoText1!.text);
        Assert.Equal("10", GameController.infoText2!.text);
        BattleDriver.Tap(host, GameController.upgrade1!);
        Assert.Null(GameController.upgrade1);
        BattleDriver.Tap(host, GameController.upConfirm!);
        // 300 - 150 = 150, paid at the confirm and before the new tower stands.
        Assert.Equal(150, PlayerController.money);
        Assert.Null(GameController.upRound);
        host.Run(1);
        var upgraded = Assert.Single(GameController.towers);
        Assert.Equal("BigCannon", upgraded.type);
        // An upgrade keeps its place occupied, so just the second place is free.
        Assert.Single(GameController.towerPlacesRed);

        // A type without upgrades offers only the sell button.
        BattleDriver.Tap(host, upgraded.gameObject!);
        Assert.Null(GameController.upgrade1);
        // Half of the BigCannon's own price of 150; the 100 paid for the Cannon before it does not
        // count.
        Assert.Equal("75", GameController.sellText!.text);
        BattleDriver.Tap(host, GameController.sell!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        // 150 + 75 = 225. Unlike a build, a sale takes effect at once, so the tower is gone
        // without a wait.
        Assert.Equal(225, PlayerController.money);
        Assert.Empty(GameController.towers);
        Assert.Equal(2, GameController.towerPlacesRed.Count);
        // The freed place is a new object added at the end of the list, hence the last index.
        var place = GameController.towerPlacesRed[^1];
        Assert.Equal("TowerPlaceRed", place.Name);
        // The map's y coordinate is the third component of a scene position; the middle one is the
        // layer.
        Assert.Equal(new Vector3(BattleFixture.PlaceA.X, 1, BattleFixture.PlaceA.Y), place.Position);
    }

    [Fact]
    public void The_keys_start_the_waves_open_the_options_and_upgrade_and_sell_in_two_steps()
    {
        var host = Host();
        BattleDriver.Battle(host);
        PlayerController.money = 400;
        Build(host, Place(0), 1);
        BattleDriver.Tap(host, GameController.towers[0].gameObject!);
        // The first press chooses the upgrade, as a tap on its button would, and pays nothing; the
        // second one confirms it and takes the 150.
        Press(host, Key.U);
        Assert.Null(GameController.upgrade1);
        Assert.Equal(300, PlayerController.money);
        Press(host, Key.U);
        Assert.Equal(150, PlayerController.money);
        host.Run(1);
        BattleDriver.Tap(host, Assert.Single(GameController.towers).gameObject!);
        // Selling by key works in the same two steps: the tower still stands after the first
        // press.
        Press(host, Key.Delete);
        Assert.Single(GameController.towers);
        Press(host, Key.Delete);
        Assert.Empty(GameController.towers);

        Press(host, Key.P);
        Assert.True(OptionsController.isUnderSettingsOpening);
        Press(host, Key.P);
        Assert.False(OptionsController.isUnderSettingsOpening);
        Press(host, Key.Space);
        Assert.True(GameController.isStarted);
        Assert.Null(GameController.startButton);
    }

    [Fact]
    public void Each_tap_closes_and_opens_elements_by_what_it_hits()
    {
        var host = Host();
        BattleDriver.Battle(host);
        Build(host, Place(0), 1);
        var own = GameController.towers[0];
        // The blue side is given money first, because its tower is built through the same
        // CreateTower as a bought one.
        BotController.money = 500;
        Assert.True(GameController.CreateTower("Tesla", Colorable.TeamColor.Blue, GameController.towerPlacesBlue[0]));
        host.Run(1);
        var enemy = GameController.towers.Single(t => t.color == Colorable.TeamColor.Blue);

        // An enemy tower: its figures, no upgrade interface.
        BattleDriver.Tap(host, enemy.gameObject!);
        Assert.Same(enemy, GameController.infoTower);
        Assert.Null(GameController.upRound);

        // Own tower, then a tap on bare ground: the upgrade interface and the info panel close.
        BattleDriver.Tap(host, own.gameObject!);
        Assert.NotNull(GameController.upRound);
        // Bare ground inside the 20 × 12 m map: (-7, 4) is well away from the road at y = -3, from
        // the red places at (-4, 0) and (4, 0) and from the blue one at (0, 2.5).
        BattleDriver.TapMap(host, new Vector2(-7, 4));
        Assert.Null(GameController.upRound);
        Assert.Null(GameController.info);
        BattleDriver.Tap(host, own.gameObject!);
        Assert.Same(own, GameController.infoTower);

        // A place: its interface opens, the upgrade interface and the info panel close.
        BattleDriver.Tap(host, Place(0));
        Assert.NotNull(GameController.round);
        Assert.Null(GameController.upRound);
        Assert.Null(GameController.info);

    }

    [Fact]
    public void A_creature_panel_follows_it_and_closes_once_it_starts_dying()
    {
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(3);
        var unit = Assert.Single(GameController.units);
        BattleDriver.Tap(host, unit.gameObject!);
        Assert.Same(unit, GameController.infoUnit);
        Assert.Equal("20", GameController.infoText1!.text);
        Assert.Equal("0", GameController.infoText2!.text);
        Assert.Equal("30", GameController.infoText3!.text);
        // Setting the health to 0 starts the dying at once, while the panel closes in the next
        // step.
        unit.health = 0;
        Assert.True(unit.isKilling);
        host.Step();
        Assert.Null(GameController.info);
        Assert.Null(GameController.infoUnit);
        // A creature that is dying can no longer be chosen, so the panel stays closed.
        BattleDriver.Tap(host, unit.gameObject!);
        Assert.Null(GameController.info);
    }

    /// <summary>
    /// The upgrade is already paid when the tower it belongs to is sold. The price of the upgrade
    /// comes back once its building time is over, and no BigCannon appears.
    /// </summary>
    [Fact]
    public void An_upgrade_whose_tower_is_sold_in_flight_pays_back()
    {
        var host = Host();
        var tower = ConfirmUpgrade(host);
        Assert.Equal(150, PlayerController.money);
        BattleDriver.Tap(host, tower.gameObject!);
        BattleDriver.Tap(host, GameController.sell!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        // 150 + 50 for the sold Cannon. The price of the upgrade has not come back yet.
        Assert.Equal(200, PlayerController.money);
        // Something else may take the pooled body meanwhile: a tower on the other place.
        Build(host, Place(0), 1);
        host.Run(1);
        // 200 - 100 for the new Cannon + 150 for the upgrade that could not be finished = 250.
        Assert.Equal(250, PlayerController.money);
        Assert.All(GameController.towers, t => Assert.Equal("Cannon", t.type));
    }

    /// <summary>
    /// The sale is chosen on the old Cannon but confirmed after the BigCannon has replaced it. The
    /// confirm must neither pay for a tower that is gone nor sell the new one.
    /// </summary>
    [Fact]
    public void A_ring_opened_on_a_tower_before_its_upgrade_stands_sells_nothing()
    {
        var host = Host();
        var tower = ConfirmUpgrade(host);
        // Within the upgrade's building time the old tower is tapped again and its sale is chosen.
        BattleDriver.Tap(host, tower.gameObject!);
        BattleDriver.Tap(host, GameController.sell!);
        host.Run(1);
        Assert.Equal("BigCannon", Assert.Single(GameController.towers).type);
        BattleDriver.Tap(host, GameController.upConfirm!);
        Assert.Equal(150, PlayerController.money);
        Assert.Equal("BigCannon", Assert.Single(GameController.towers).type);
        Assert.Null(GameController.upRound);
    }

    [Fact]
    public void A_build_is_one_store_write_and_a_won_battle_writes_its_level_once()
    {
        using var store = new TestSupport.TempDir();
        var host = Host();
        // Opened on a file of its own after the game has started, so the writes counted below go
        // to a store that belongs to this test.
        KeyValueStore.Open(store.File("p.json"));
        // The level map that follows the battle reads its counters; these are no writes of the battle.
        _ = Settings.diamonds;
        BattleDriver.Battle(host);
        var writes = 0;
        // Called for each write to the store. It is used as a counter here, and returning null
        // reports no fault.
        KeyValueStore.WriteFault = _ =>
        {
            writes++;
            return null;
        };
        // The hook is static, so it has to be cleared even when a check fails, or it would go on
        // counting in later tests.
        try
        {
            Assert.True(GameController.CreateTower("Cannon", Colorable.TeamColor.Red, Place(0)));
            // The payment and whatever else a build stores must go out together as one write.
            Assert.Equal(1, writes);
            BattleDriver.Start(host);
            var battle = GameController.instance!;
            for (var i = 0; i < 2000 && !battle.isEnded; i++) host.Step();
            Assert.True(battle.isEnded);
            // Won: the level and the stars are stored; the steps until the battle is taken down store nothing.
            writes = 0;
            for (var i = 0; i < 2000 && GameController.instance != null; i++) host.Step();
            Assert.Null(GameController.instance);
            Assert.Equal(0, writes);
        }
        finally
        {
            KeyValueStore.WriteFault = null;
        }
        // The win on level 1 has unlocked level 2.
        Assert.Equal(2, Settings.level);
    }

    /// <summary>
    /// Breaks one of the three files a battle is read from, the level, its waves or the balance
    /// table, and leaves the rest intact.
    /// </summary>
    [Theory]
    [InlineData("Levels/Level1/Level.txt", "0|0|0|x")]
    [InlineData("Levels/Level1/Waves.txt", "x|Ghost|many|0|1|1")]
    [InlineData("Balance.txt", "x|Grunt|5|not a number")]
    public void A_broken_file_brings_the_map_back_with_a_message_instead_of_a_blank_battle(string file, string text)
    {
        var root = _fixture.Write();
        // Must come after Write, which would put the good text back, and before the game starts on
        // the folder.
        File.WriteAllText(Path.Combine(root, file), text);
        var host = BattleDriver.Host(root);
        // Made for what their constructors set up, so no reference is kept.
        _ = new LanguageController();
        _ = new TranslationsController();
        var map = new SelectLevelController();
        map.StartLevel(1, Settings.LevelType.Normal);
        BattleDriver.FinishPassage(host);

        Assert.Null(GameController.instance);
        // The map is a new object, because the one the level was started from was given up for the
        // battle.
        Assert.NotSame(map, SelectLevelController.instance);
        // The frame update must be bound to the new map, or it would be drawn but stand still.
        Assert.Same(SelectLevelController.instance, UpdateController.toUpdate?.Target);
        Assert.Equal("Level 1 could not be loaded", SelectLevelController.instance!.noticeText!.text);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.StartsWith("Level 1 could not be loaded", StringComparison.Ordinal));
        // The failed battle may already have added its listener. A name still in the list is fine
        // as long as it is marked for removal, which Listening takes into account.
        Assert.DoesNotContain(UpdateController.clickListeners.Names, n => n.StartsWith("GameControllerOnClick", StringComparison.Ordinal) && Listening(n));
        // The map works: its places start battles again, and the message goes after a few seconds.
        host.Run(SelectLevelController.noticeTime + 0.1f);
        Assert.Null(SelectLevelController.instance.noticeText);
        Assert.Contains(GUIController.objects.OfType<GUIButton>(), b => b.textureName == SelectLevelController.mapElements + "Current");
    }

    [Fact]
    public void An_armed_bomb_takes_every_tap_until_it_is_laid_near_an_enemy_road()
    {
        var host = Host();
        BattleDriver.Battle(host);
        Settings.AddItemCount("Bomb", 2);
        Build(host, Place(0), 1);
        OpenPowerUps(host);
        UseItem(host, "Bomb");
        // A second tap within half a second is the same tap: one bomb is spent.
        UseItem(host, "Bomb");
        Assert.Equal(1, Settings.GetItemCount("Bomb"));
        Assert.True(GameController.isUsingSkill);

        // While the bomb is armed, a tap on a tower or a place opens nothing and leaves the bomb
        // armed.
        BattleDriver.Tap(host, GameController.towers[0].gameObject!);
        Assert.Null(GameController.upRound);
        Assert.Null(GameController.info);
        BattleDriver.Tap(host, Place(0));
        Assert.Null(GameController.round);
        // Off the drawn road (1.2 m from its centre line): still armed, with the hint.
        BattleDriver.TapMap(host, new Vector2(0, -4.2f));
        Assert.True(GameController.isUsingSkill);
        Assert.Empty(BombsController.bombs);

        // On the road between two of its points: laid on the centre line, at the nearest point.
        BattleDriver.TapMap(host, new Vector2(2.3f, -3.4f));
        Assert.False(GameController.isUsingSkill);
        var bomb = Assert.Single(BombsController.bombs);
        // The tap is 0.4 m below the centre line, and the bomb lies straight above it at (2.3,
        // -3). A small distance is allowed for rounding.
        Assert.True(Vector2.Distance(new Vector2(2.3f, -3), bomb.mapPosition) < 1e-4f, bomb.mapPosition.ToString());
        Assert.False(GameController.isStarted);
        // Exactly 45 although a step has run since the bomb was laid: the cooldown stands still
        // until the battle is started.
        Assert.Equal(45, GameController.skill3Cooldown);
        // Laid, the bomb no longer takes the taps.
        BattleDriver.Tap(host, Place(0));
        Assert.NotNull(GameController.round);
    }

    [Fact]
    public void Items_spend_the_stock_and_do_nothing_without_it()
    {
        var host = Host();
        BattleDriver.Battle(host);
        // One of each, so the second use of an item below finds the stock empty.
        foreach (var item in new[] { "Gold", "Heal", "Power", "Freezing" }) Settings.AddItemCount(item, 1);
        BattleDriver.Start(host);
        host.Run(0.5f);
        var unit = Assert.Single(GameController.units);
        OpenPowerUps(host);

        UseItem(host, "Gold");
        UseItem(host, "Gold");
        // 160 + 200 from one Gold item; the second tap adds nothing.
        Assert.Equal(360, PlayerController.money);
        UseItem(host, "Heal");
        UseItem(host, "Heal");
        // 25 + 5 from one Heal item, which may lift the life above its starting value.
        Assert.Equal(30, PlayerController.health);
        UseItem(host, "Power");
        // A range, because the steps of the tap have already used up a little of the 10 s.
        Assert.InRange(GameController.timeDoubleDamage, 9.9f, 10f);
        Assert.True(GameController.isDoubleDamage);
        UseItem(host, "Freezing");
        // The creature is rooted for 5 s, less the steps of the tap.
        Assert.InRange(unit.effects[Killable.Effect.Root], 4.9f, 5f);
        Assert.Equal(45, GameController.skill1Cooldown, 1);
        foreach (var item in new[] { "Gold", "Heal", "Power", "Freezing" }) Assert.Equal(0, Settings.GetItemCount(item));

        // Rooted, the creature stands; cooldowns run down with the battle.
        var at = unit.mapPosition;
        // Two seconds lie within the 5 s of the root, and they bring the cooldown from 45 to about
        // 43.
        host.Run(2);
        Assert.Equal(at, unit.mapPosition);
        Assert.InRange(GameController.skill1Cooldown, 42.9f, 43.1f);
    }

    [Fact]
    public void Pause_stops_the_world_but_not_the_loss()
    {
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(1);
        var unit = Assert.Single(GameController.units);
        BattleDriver.Tap(host, OptionsController.settingsButton!);
        Assert.True(GameController.isPaused);
        var at = unit.mapPosition;
        GameController.timeDoubleDamage = 10;
        host.Run(2);
        Assert.Equal(at, unit.mapPosition);
        // Double damage runs down whatever the pause.
        Assert.InRange(GameController.timeDoubleDamage, 7.9f, 8.1f);
        // Items and the power-ups panel still work while paused.
        OpenPowerUps(host);
        // A position of 1 means fully open; the small margin allows for rounding.
        Assert.True(GameController.underPowerUpsPosition >= 1 - 1e-4f);

        // The loss is checked even while the world stands still, so a single step ends the battle.
        PlayerController.health = 0;
        host.Step();
        Assert.True(GameController.instance!.isEnded);
        WaitForLevelMap(host);
        Assert.Equal(0, Settings.GetStars(1));
        Assert.Equal(1, Settings.level);
    }

    /// <summary>
    /// The stars follow from the life left: life - 20, but at least 1. So 25 gives 5, 22 gives 2,
    /// and both 20 and 3 give 1. The win unlocks level 2 but never lowers what is already unlocked,
    /// which is why 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(25, 1, 5, 2)]
    [InlineData(22, 1, 2, 2)]
    [InlineData(20, 1, 1, 2)]
    [InlineData(3, 1, 1, 2)]
    [InlineData(27, 5, 7, 5)] // life healed above the start earns a star for each point
    [InlineData(30, 1, 10, 2)]
    public void A_win_stores_its_stars_and_the_unlocked_level(int life, int unlocked, int stars, int unlockedAfter)
    {
        var host = Host();
        Settings.level = unlocked;
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        // The default creature takes nothing at the end of the road, so the life set here is also
        // the life at the end.
        PlayerController.health = life;
        WaitForLevelMap(host);
        Assert.Equal(stars, Settings.GetStars(1));
        Assert.Equal(stars, Settings.stars);
        Assert.Equal(unlockedAfter, Settings.level);
    }

    [Fact]
    public void A_loss_stores_nothing_and_a_creature_at_the_end_flashes()
    {
        // The Grunt takes 2 life points, exactly what is left below, so one creature decides the
        // battle.
        _fixture.Waves = "x|Grunt|1|0|1|1";
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        PlayerController.health = 2;
        host.RunUntil(() => PlayerController.health <= 0, 20, "the last life point lost");
        Assert.Equal(0, PlayerController.health);
        Assert.NotNull(GameController.damageImage);
        WaitForLevelMap(host);
        Assert.Equal(0, Settings.GetStars(1));
        Assert.Equal(0, Settings.GetTotalStars());
        Assert.Equal(1, Settings.level);
    }

    /// <summary>
    /// The end of a battle needs the curtain for the way back to the map, so a loss during its
    /// opening has to wait until it is free.
    /// </summary>
    [Fact]
    public void A_loss_while_the_curtain_still_opens_is_decided_once_it_has_opened()
    {
        var host = Host();
        LevelController.level = 1;
        // Loaded directly, because BattleDriver.Battle would return after the curtain has opened,
        // too late for this test.
        ScenePassageController.instance!.LoadScene<GameController>();
        host.RunUntil(() => GameController.instance != null, 4, "the battle built");
        // Kept in a local, since the static instance is null by the time the end is checked.
        var battle = GameController.instance!;
        PlayerController.health = 0;
        BattleDriver.Steps(host, 10);
        Assert.True(ScenePassageController.instance.isRunning);
        Assert.False(battle.isEnded);
        WaitForLevelMap(host);
        Assert.True(battle.isEnded);
        Assert.Equal(0, Settings.GetStars(1));
    }

    [Fact]
    public void The_damage_flash_fades_in_half_a_second_and_is_not_restarted()
    {
        var host = Host();
        BattleDriver.Battle(host);
        GameController.DamageAnimation();
        var flash = GameController.damageImage!;
        Assert.Equal(1, flash.color.A, 3);
        host.Run(0.2f);
        // A call during a running flash leaves it alone: the same object goes on fading and its
        // alpha does not jump back to 1. After 0.2 s of 0.5 s a steady fade stands near 0.6.
        GameController.DamageAnimation();
        Assert.Same(flash, GameController.damageImage);
        Assert.InRange(flash.color.A, 0.5f, 0.9f);
        // 0.6 s in all, past the 0.5 s of the flash, so it is gone and the next call makes a new
        // one.
        host.Run(0.4f);
        Assert.Null(GameController.damageImage);
        GameController.DamageAnimation();
        Assert.NotSame(flash, GameController.damageImage);
    }

    [Fact]
    public void The_back_key_disarms_a_bomb_and_gives_it_back_then_asks_and_no_goes_on_with_the_battle()
    {
        var host = Host();
        var battle = BattleDriver.Battle(host);
        Settings.AddItemCount("Bomb", 1);
        GameController.SkillBomb();
        // The bomb is taken from the stock when it is armed, not when it is laid, so disarming has
        // to give it back.
        Assert.Equal(0, Settings.GetItemCount("Bomb"));
        Press(host, Key.Escape);
        Assert.False(GameController.isUsingSkill);
        Assert.Equal(1, Settings.GetItemCount("Bomb"));
        Assert.False(QuestionDialog.isOpen);

        Press(host, Key.Escape);
        Assert.True(QuestionDialog.isOpen);
        Assert.True(GameController.isPaused);
        // In the open question the back key counts as no: it closes the dialog and lifts the
        // pause.
        Press(host, Key.Escape);
        Assert.False(QuestionDialog.isOpen);
        Assert.False(GameController.isPaused);
        // Long enough for a battle that was being left to be gone.
        host.Run(4);
        Assert.Same(battle, GameController.instance);
    }

    [Fact]
    public void Replay_starts_the_same_level_again_without_storing()
    {
        var host = Host();
        Settings.SetStars(1, 3);
        var first = BattleDriver.Battle(host);
        BattleDriver.Start(host);
        // Moved away from the starting value of 160, so the check on the second battle shows a
        // real reset.
        PlayerController.money = 20;
        BattleDriver.Tap(host, OptionsController.settingsButton!);
        // Lets the settings panel slide out before one of its buttons is tapped.
        BattleDriver.Steps(host, 30);
        BattleDriver.Tap(host, OptionsController.underSettingsReplay!);
        // Replay gives the battle up too: it asks first.
        Assert.Equal(QuestionDialog.leaveBattleKey, QuestionDialog.instance?.question);
        Assert.Same(first, GameController.instance);
        BattleDriver.Tap(host, QuestionDialog.instance!.yes!);
        BattleDriver.FinishPassage(host);
        var second = GameController.instance!;
        Assert.NotSame(first, second);
        Assert.Equal(160, PlayerController.money);
        Assert.Equal(25, PlayerController.health);
        Assert.False(GameController.isPaused);
        Assert.False(GameController.isStarted);
        // The three stars stored before the first battle are untouched, since giving it up stores
        // no result.
        Assert.Equal(3, Settings.GetStars(1));
        Assert.False(Listening("GameControllerOnClick1"));
        Assert.True(Listening("GameControllerOnClick2"));
    }

    [Fact]
    public void Exit_counts_as_a_loss()
    {
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Tap(host, OptionsController.settingsButton!);
        BattleDriver.Steps(host, 30);
        BattleDriver.Tap(host, OptionsController.underSettingsExit!);
        // Already ended right after the tap: unlike replay, exit asks no question first.
        Assert.True(GameController.instance!.isEnded);
        WaitForLevelMap(host);
        Assert.Equal(0, Settings.GetStars(1));
        Assert.Equal(1, Settings.level);
    }

    [Fact]
    public void The_power_ups_panel_brings_its_items_out_one_after_another()
    {
        var host = Host();
        BattleDriver.Battle(host);
        // Divides by the scale factor, so the numbers below do not depend on the size of the
        // screen.
        float Right(int k) => GameController.inventoryButtons[k].right!.Value / GameController.inventoryButtons[k].scaleFactor;
        // The tap's own trailing frame is the first step after the click.
        BattleDriver.Tap(host, GameController.powerUps!);
        BattleDriver.Steps(host, 2);
        // At 63.5 a button is still at rest. The last item leaves first: it rests for three steps
        // after the click and moves in the fourth.
        Assert.Equal(63.5f, Right(4), 2);
        host.Step();
        Assert.NotEqual(63.5f, Right(4), 2);
        BattleDriver.Steps(host, 9);
        // The first item leaves last: it still rests after 4 + 9 = 13 steps and moves in the
        // fourteenth.
        Assert.Equal(63.5f, Right(0), 2);
        host.Step();
        Assert.NotEqual(63.5f, Right(0), 2);
        BattleDriver.Steps(host, 11);
        // After 25 steps all five have arrived, 47 apart: 178.75 for the first, 225.75 for the
        // second and 366.75 for the last.
        for (var k = 0; k < 5; k++) Assert.Equal(178.75f + 47 * k, Right(k), 1);
        Assert.Equal(0, GameController.underPowerUps!.gameObject.Renderer!.Material.TextureOffset.X, 3);
    }
}
