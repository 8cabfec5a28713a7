/*
 * Builds small worlds, presses the game's button widgets in them and checks what the player would
 * see and hear plus what is stored. The two-state switches go through one helper that puts an
 * image, a button and the widget on the same object; the remaining tests wire their widgets by
 * hand. Fields are set in the callback given to AddComponent, then a test runs a frame where one
 * is needed, clicks or calls the widget, and compares sprites, active flags, preferences and click
 * counts. Every test has a world of its own, while the two static sprites are shared and only
 * compared.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Ui.Widgets;

public class ButtonTests
{
    private static Sprite Sprite(string name, byte shade) => new(name, new Picture(1, 1, [shade, shade, shade, 255]));

    private static readonly Sprite On = Sprite("on", 255);
    private static readonly Sprite Off = Sprite("off", 40);

    /// <summary>
    /// Image, button and switch share one object, because Shown and the tests' GetComponent calls
    /// look for them beside the switch. The image and button are in place before the switch is
    /// added.
    /// </summary>
    private static T Switch<T>(WidgetScene ui)
        where T : TButton, new()
    {
        UiRect rect = ui.Element(typeof(T).Name, new Vector2(90f, 90f));
        rect.Object.AddComponent<UiImage>();
        UiButton button = rect.Object.AddComponent<UiButton>();
        T toggle = rect.Object.AddComponent<T>(t =>
        {
            t.on = On;
            t.off = Off;
        });
        // A click reaches the switch through this subscription, so one Click() means one Toggle().
        // A second subscription would flip the switch back within the same click.
        button.Clicked += toggle.Toggle;
        return toggle;
    }

    /// <summary>
    /// Null means the image has no sprite yet. An object without a UiImage throws here instead of
    /// returning null.
    /// </summary>
    private static Sprite? Shown(Behaviour b) => b.GetComponent<UiImage>()!.Sprite;

    [Fact]
    public void MusicSwitch_ShowsTheStoredSwitch_AndAClickStoresAndAppliesIt()
    {
        using var ui = new WidgetScene();
        // Stored before the switch exists, so the off look after the first frame must come from
        // the preference.
        ui.World.SecurePreferences.SetBool("music_enabled", false);
        ButtonMusicToggle toggle = Switch<ButtonMusicToggle>(ui);
        ui.Frames(1);
        Assert.Equal((false, Off), (toggle.IsOn, Shown(toggle)));

        toggle.GetComponent<UiButton>()!.Click();
        Assert.Equal((true, On), (toggle.isOn, Shown(toggle)));
        // The fallback passed to GetBool is the opposite of the expected value, here and in the
        // later checks, so a key that was never written fails the test instead of passing by its
        // default.
        Assert.True(ui.World.SecurePreferences.GetBool("music_enabled", false));
        Assert.Equal(1, ui.Clicks);
        ui.Music.Play(Music.Type.Home);
        ui.Frames(12);
        Assert.True(ui.Music.audioSource!.IsPlaying);

        toggle.Toggle();
        Assert.Equal((false, Off), (toggle.isOn, Shown(toggle)));
        Assert.False(ui.World.SecurePreferences.GetBool("music_enabled", true));
        Assert.False(ui.Music.audioSource.IsPlaying);     // at once

        toggle.Toggle();
        ui.Frames(12);
        Assert.True(ui.Music.audioSource.IsPlaying);      // the last track again, after its fade
    }

    /// <summary>
    /// Both directions are tried. With a stored true, one click gives after = false: the off
    /// sprite, a muted source, and still one counted click, since muting silences the click without
    /// stopping it from being played.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SoundSwitch_StoresTheSwitch_AndItsOwnClickIsHeardOnlyWhenSoundComesOn(bool stored, bool after)
    {
        using var ui = new WidgetScene();
        ui.World.SecurePreferences.SetBool("sound_enabled", stored);
        ButtonSoundToggle toggle = Switch<ButtonSoundToggle>(ui);
        ui.Frames(1);
        Assert.Equal(stored, toggle.IsOn);

        toggle.GetComponent<UiButton>()!.Click();
        Assert.Equal(after, ui.World.SecurePreferences.GetBool("sound_enabled", !after));
        Assert.Equal((after, after ? On : Off), (toggle.isOn, Shown(toggle)));
        Assert.Equal(1, ui.Clicks);
        Assert.Equal(!after, ui.Sound.audioSource!.Mute);  // so the click sounds or is muted with the switch
    }

    [Fact]
    public void TwoStateButtons_RedrawWhenSetOrToggled()
    {
        using var ui = new WidgetScene();
        TButton sprite = Switch<TButton>(ui);
        // No frame has run since the switch was added, so the new sprite must come from the IsOn
        // setter itself.
        sprite.IsOn = true;
        Assert.Equal(On, Shown(sprite));
        sprite.Toggle();
        Assert.Equal((false, Off), (sprite.IsOn, Shown(sprite)));

        UiButton onButton = ui.Element("On", Vector2.One).Object.AddComponent<UiButton>();
        UiButton offButton = ui.Element("Off", Vector2.One).Object.AddComponent<UiButton>();
        // This widget draws its state by switching two whole objects on and off instead of
        // changing a sprite, so exactly one of them is active once it has been toggled or set.
        ToggleButton pair = ui.Element("Pair", Vector2.One).Object.AddComponent<ToggleButton>(t =>
        {
            t.on = onButton;
            t.off = offButton;
        });
        ui.Frames(1);
        Assert.True(onButton.Object.ActiveSelf && offButton.Object.ActiveSelf);   // no redraw of its own at start
        pair.Toggle();
        Assert.Equal((true, false), (onButton.Object.ActiveSelf, offButton.Object.ActiveSelf));
        pair.IsOn = false;
        Assert.Equal((false, true), (onButton.Object.ActiveSelf, offButton.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StateButton_ShowsItsLook_AndTakesClicksOnlyWhenActive(bool active)
    {
        using var ui = new WidgetScene();
        UiImage[] images = [.. Enumerable.Range(0, 2).Select(i => ui.Element("Image" + i, Vector2.One).Object.AddComponent<UiImage>())];
        UiText label = ui.Label("Label");
        UiButton button = ui.Element("Button", new Vector2(200f, 80f)).Object.AddComponent<UiButton>();
        // Counts what gets through the button's own Clicked event, which shows whether the
        // inactive state really blocks the press.
        int clicks = 0;
        button.Clicked += () => clicks++;
        Color bright = new(1f, 0.9f, 0.2f);
        Color dull = new(0.4f, 0.4f, 0.4f, 0.8f);
        CButton state = button.Object.AddComponent<CButton>(c =>
        {
            // Sprites are matched to images by index, so both sprite arrays have one entry for
            // each of the two images.
            c.images = images;
            c.activeSprites = [On, On];
            c.inactiveSprites = [Off, Off];
            c.activeTextColor = bright;
            c.inActiveTextColor = dull;
            c.button = button;
            c.buttonText = label.Object;
        });

        // Must come before the click, as it is what opens or blocks the button: true lets one
        // click through, false none. Sprites and label colour change in the same call, with no
        // frame in between.
        state.SetActiveSprite(active);
        state.SetText("Buy");
        button.Click();
        Assert.Equal(active, state.IsActive());
        Assert.Equal(active ? 1 : 0, clicks);
        Assert.Equal(active ? bright : dull, label.Color);
        Assert.All(images, i => Assert.Same(active ? On : Off, i.Sprite));
        Assert.Equal("Buy", label.Text);
    }

    [Fact]
    public void StateButton_WithATextColourLeftAtZero_KeepsTheLabelsColour()
    {
        using var ui = new WidgetScene();
        UiText label = ui.Label("Label");
        label.Color = Color.White;
        // activeTextColor is the colour left unset. The inactive grey is given and the inactive
        // state is chosen, yet the label stays white, so one missing colour is enough to leave the
        // label alone.
        CButton state = ui.Element("Button", Vector2.One).Object.AddComponent<CButton>(c =>
        {
            c.images = [ui.Element("Image", Vector2.One).Object.AddComponent<UiImage>()];
            c.activeSprites = [On];
            c.inactiveSprites = [];      // shorter than the images: the image keeps what it shows
            c.inActiveTextColor = new Color(0.5f, 0.5f, 0.5f);
            c.buttonText = label.Object;
        });
        state.SetActiveSprite(false);
        Assert.Equal(Color.White, label.Color);
        // The image never had a sprite, so null shows that the missing entry at index 0 was
        // skipped without an exception.
        Assert.Null(state.images[0]!.Sprite);
    }

    [Fact]
    public void PlayButton_OpensTheHomeSceneByDefault_AndClicks()
    {
        // Scenes are numbered in the order they are added: Launch is 0 and Home is 1, which is the
        // BuildIndex checked at the end. The marker is created only by Home's builder, so finding
        // it proves that the builder ran.
        var scenes = new Zorvia.Engine.Scenes.SceneTable().Add("Launch", _ => { }).Add("Home", w => w.CreateObject("HomeMarker"));
        using var g = new GameWorld(scenes);
        using Zorvia.Engine.Audio.AudioSystem audio = Zorvia.Engine.Audio.AudioSystem.Attach(g.World);
        SceneObject persistent = g.World.CreateObject("Players");
        Zorvia.Engine.Audio.AudioSource effects = persistent.AddComponent<Zorvia.Engine.Audio.AudioSource>();
        persistent.AddComponent<Sound>(s =>
        {
            s.audioSource = effects;
            s.buttonClips = [SoundBank.Shared.Click];
        });
        // Loading Home replaces the scene the objects were made in; this keeps the sound object
        // and its source alive through the change.
        persistent.KeepAcrossLoads();
        // No field is set on the button, so the scene it opens is its default.
        ButtonPlay play = g.World.CreateObject("Play").AddComponent<ButtonPlay>();
        g.Host.RunFrames(1);

        play.OnClick();
        // Read before the next frame: the click is played within OnClick, while the scene change
        // is checked only after a frame has run.
        Assert.Equal(1, effects.OneShotCount);
        g.Host.RunFrames(1);
        Assert.Equal(1, g.World.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(g.World.Find("HomeMarker"));
    }

    // The rate button sends the player to the store page and counts the game as rated, with a click.
    [Fact]
    public void RateButton_OpensTheStorePage_AndClicks()
    {
        using var ui = new WidgetScene();
        var opener = new Zorvia.Game.Tests.PlatformTests.RecordingUrlOpener();
        // The recorder has to be in place before OnClick, so that the address lands in its list.
        // Comparing the whole list also proves that the page was opened just once.
        Zorvia.Game.Platforms.AppPlatform.Of(ui.World).UrlOpener = opener;
        ui.Element("Rate", Vector2.One).Object.AddComponent<ButtonRate>().OnClick();
        Assert.Equal([Zorvia.Game.Platforms.GameSettings.Shipped.StorePage], opener.Opened);
        Assert.True(Zorvia.Game.Util.CUtils.IsGameRated());
        Assert.Equal(1, ui.Clicks);
    }
}
