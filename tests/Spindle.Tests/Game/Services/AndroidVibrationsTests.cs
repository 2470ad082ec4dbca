/*
 * Exercises the static AndroidVibrations functions, imported with using static, against a
 * SimulatedPhone whose device has a chosen API level and features. A test sets up the device,
 * initialises the bridge or lets the first request do it, sends requests, and then compares
 * Played, the calls that reached the vibrator, and Messages, the log lines. Device.OpenHandles
 * lists the platform objects not yet released, which is how the failure tests look for leaks.
 * Initialisation state is shared by all the functions, so the device has to be configured before
 * Init runs.
 */
using Spindle.Platform.Android;
using static Spindle.Game.Services.AndroidVibrations;

namespace Spindle.Tests.Game.Services;

/// <summary>The bridge's requests on simulated devices of several API levels: what reaches the platform, and what it logs.</summary>
[Collection(GameCollection.Name)]
public sealed class AndroidVibrationsTests
{
    /// <summary>
    /// A constant, because the InlineData rows build their expected strings from it and attributes
    /// accept nothing else.
    /// </summary>
    private const string Effects = "android.os.VibrationEffect";

    /// <summary>
    /// Below API level 26 only the duration is passed on. From 26 on a one-shot effect is made:
    /// with amplitude control 0 is raised to 1, 300 is cut to 255, and negative values mean 255.
    /// Without control 255 is played whatever was asked, with a warning unless the request was -1
    /// or 255. The warning prints the requested amplitude, the information line the played one.
    /// </summary>
    [Theory]
    [InlineData(25, true, 15L, 100, "vibrator.vibrate(15L)", "Info: Vibrate (15, 100, False): Legacy called")]
    [InlineData(26, true, 15L, -1, Effects + ".createOneShot(15L, 255) | vibrator.vibrate(effect) | release effect", "Info: Vibrate (15, 255, False): Effect called")]
    [InlineData(26, true, 15L, 0, Effects + ".createOneShot(15L, 1) | vibrator.vibrate(effect) | release effect", "Info: Vibrate (15, 1, False): Effect called")]
    [InlineData(26, true, 15L, 300, Effects + ".createOneShot(15L, 255) | vibrator.vibrate(effect) | release effect", "Info: Vibrate (15, 255, False): Effect called")]
    [InlineData(26, true, 15L, -5, Effects + ".createOneShot(15L, 255) | vibrator.vibrate(effect) | release effect", "Info: Vibrate (15, 255, False): Effect called")]
    [InlineData(26, true, 40L, 128, Effects + ".createOneShot(40L, 128) | vibrator.vibrate(effect) | release effect", "Info: Vibrate (40, 128, False): Effect called")]
    [InlineData(26, false, 15L, 100, Effects + ".createOneShot(15L, 255) | vibrator.vibrate(effect) | release effect",
        "Warning: Vibrate (15, 100, False): Device doesn't have Amplitude Control, but Amplitude was set\nInfo: Vibrate (15, 255, False): Effect called")]
    [InlineData(26, false, 15L, 0, Effects + ".createOneShot(15L, 255) | vibrator.vibrate(effect) | release effect",
        "Warning: Vibrate (15, 0, False): Device doesn't have Amplitude Control, but Amplitude was set\nInfo: Vibrate (15, 255, False): Effect called")]
    [InlineData(26, false, 15L, -1, Effects + ".createOneShot(15L, 255) | vibrator.vibrate(effect) | release effect", "Info: Vibrate (15, 255, False): Effect called")]
    [InlineData(26, false, 15L, 255, Effects + ".createOneShot(15L, 255) | vibrator.vibrate(effect) | release effect", "Info: Vibrate (15, 255, False): Effect called")]
    public void OneShot_ReachesThePlatformAsItsApiLevelAndAmplitudeControlAllow(
        int apiLevel, bool amplitudeControl, long milliseconds, int amplitude, string played, string messages)
    {
        using SimulatedPhone phone = new SimulatedPhone(new SimulatedAndroidDevice { ApiLevel = apiLevel, HasAmplitudeControl = amplitudeControl }).Initialized();

        Vibrate(milliseconds, amplitude);

        // Initialized has already run the set-up and its log line is not in Messages, so the
        // expected strings hold just what the request caused.
        Assert.Equal(played, phone.Played);
        Assert.Equal(messages, phone.Messages);
    }

    /// <summary>
    /// Amplitudes are clamped one by one, so 0, 128, 300 become 1, 128, 255. They are dropped with
    /// a warning, and then logged as (null), if their number differs from the pattern's or the
    /// device has no amplitude control. The legacy call takes the pattern and repeat index alone.
    /// The index may run from -1 to the last entry: for two entries, 2 and -2 are refused and
    /// nothing is played.
    /// </summary>
    [Theory]
    [InlineData(26, true, new long[] { 10, 20, 30 }, new[] { 0, 128, 300 }, -1,
        Effects + ".createWaveform({10L, 20L, 30L}, {1, 128, 255}, -1) | vibrator.vibrate(effect) | release effect",
        "Info: Vibrate ((10, 20, 30), (1, 128, 255), -1, False): Effect with amplitudes called")]
    [InlineData(26, true, new long[] { 10, 20, 30, 40 }, new[] { 1, 2, 3 }, 1,
        Effects + ".createWaveform({10L, 20L, 30L, 40L}, 1) | vibrator.vibrate(effect) | release effect",
        "Warning: Vibrate ((10, 20, 30, 40), (1, 2, 3), 1, False): Length of Amplitudes array is not equal to Pattern array. Amplitudes will be ignored.\n"
        + "Info: Vibrate ((10, 20, 30, 40), (null), 1, False): Effect called")]
    [InlineData(26, false, new long[] { 10, 20 }, new[] { 50, 60 }, 0,
        Effects + ".createWaveform({10L, 20L}, 0) | vibrator.vibrate(effect) | release effect",
        "Warning: Vibrate ((10, 20), (50, 60), 0, False): Device doesn't have Amplitude Control, but Amplitudes was set\n"
        + "Info: Vibrate ((10, 20), (null), 0, False): Effect called")]
    [InlineData(26, true, new long[] { 10, 20 }, null, -1,
        Effects + ".createWaveform({10L, 20L}, -1) | vibrator.vibrate(effect) | release effect",
        "Info: Vibrate ((10, 20), (null), -1, False): Effect called")]
    [InlineData(25, true, new long[] { 10, 20 }, new[] { 50, 60 }, 1, "vibrator.vibrate({10L, 20L}, 1)", "Info: Vibrate ((10, 20), (50, 60), 1, False): Legacy called")]
    [InlineData(26, true, new long[] { 10, 20 }, null, 2, "", "Warning: Vibrate ((10, 20), (null), 2, False): Repeat index is outside the Pattern array. Pattern will not be played.")]
    [InlineData(25, true, new long[] { 10, 20 }, null, -2, "", "Warning: Vibrate ((10, 20), (null), -2, False): Repeat index is outside the Pattern array. Pattern will not be played.")]
    public void Pattern_ReachesThePlatformWithTheAmplitudesItCanPlay(
        int apiLevel, bool amplitudeControl, long[] pattern, int[]? amplitudes, int repeat, string played, string messages)
    {
        using SimulatedPhone phone = new SimulatedPhone(new SimulatedAndroidDevice { ApiLevel = apiLevel, HasAmplitudeControl = amplitudeControl }).Initialized();

        Vibrate(pattern, amplitudes, repeat);

        Assert.Equal(played, phone.Played);
        Assert.Equal(messages, phone.Messages);
    }

    /// <summary>
    /// The API level is tested before the cancel flag is acted on: at 28 the request is refused and
    /// a vibration already running is left alone, while at 29 the cancel call comes ahead of the
    /// new effect.
    /// </summary>
    [Theory]
    [InlineData(28, "", "Warning: VibratePredefined (5): Device doesn't support Predefined Effects (Api Level >= 29)")]
    [InlineData(29, "vibrator.cancel() | " + Effects + ".createPredefined(5) | vibrator.vibrate(effect) | release effect",
        "Info: Cancel (): Called\nInfo: VibratePredefined (5): Predefined effect called")]
    public void Predefined_NeedsApiLevel29AndOnlyThenCancels(int apiLevel, string played, string messages)
    {
        using SimulatedPhone phone = new SimulatedPhone(new SimulatedAndroidDevice { ApiLevel = apiLevel }).Initialized();

        VibratePredefined(SimulatedAndroidDevice.EffectHeavyClick, cancel: true);

        Assert.Equal(played, phone.Played);
        Assert.Equal(messages, phone.Messages);
    }

    [Theory]
    [InlineData(25, "vibrator.cancel() | vibrator.vibrate(15L)", "Info: Cancel (): Called\nInfo: Vibrate (15, -1, True): Legacy called")]
    [InlineData(29, "vibrator.cancel() | " + Effects + ".createWaveform({15L}, -1) | vibrator.vibrate(effect) | release effect",
        "Info: Cancel (): Called\nInfo: Vibrate ((15), (null), -1, True): Effect called")]
    public void Cancel_StopsTheRunningVibrationBeforeTheNewOne(int apiLevel, string played, string messages)
    {
        using SimulatedPhone phone = new SimulatedPhone(new SimulatedAndroidDevice { ApiLevel = apiLevel }).Initialized();

        // Going by level lets one test cover both overloads: the single duration through the
        // legacy call, and a one-entry pattern through an effect. The True in the log lines is the
        // cancel flag.
        if (apiLevel < 26)
        {
            Vibrate(15, cancel: true);
        }
        else
        {
            Vibrate([15], cancel: true);
        }

        Assert.Equal(played, phone.Played);
        Assert.Equal(messages, phone.Messages);
    }

    /// <summary>
    /// The rows give the level, the handles still open afterwards and the full call list in order.
    /// The version class is released before the player class is looked up; activity and player are
    /// released last. Level 25 never looks for the effect class, 26 reads its default amplitude,
    /// and 29 also reads the four predefined effect ids. The vibrator and effect class stay open
    /// because later requests use them.
    /// </summary>
    public static TheoryData<int, string, string> Initialisations => new()
    {
        {
            25, "vibrator",
            "find android.os.Build$VERSION | android.os.Build$VERSION.SDK_INT | release android.os.Build$VERSION | find dev.spindle.engine.Player"
            + " | dev.spindle.engine.Player.currentActivity | activity.getSystemService(\"vibrator\") | release activity | release dev.spindle.engine.Player"
        },
        {
            26, "vibrator, android.os.VibrationEffect",
            "find android.os.Build$VERSION | android.os.Build$VERSION.SDK_INT | release android.os.Build$VERSION | find dev.spindle.engine.Player"
            + " | dev.spindle.engine.Player.currentActivity | activity.getSystemService(\"vibrator\") | find android.os.VibrationEffect"
            + " | android.os.VibrationEffect.DEFAULT_AMPLITUDE | release activity | release dev.spindle.engine.Player"
        },
        {
            29, "vibrator, android.os.VibrationEffect",
            "find android.os.Build$VERSION | android.os.Build$VERSION.SDK_INT | release android.os.Build$VERSION | find dev.spindle.engine.Player"
            + " | dev.spindle.engine.Player.currentActivity | activity.getSystemService(\"vibrator\") | find android.os.VibrationEffect"
            + " | android.os.VibrationEffect.DEFAULT_AMPLITUDE | android.os.VibrationEffect.EFFECT_CLICK | android.os.VibrationEffect.EFFECT_DOUBLE_CLICK"
            + " | android.os.VibrationEffect.EFFECT_HEAVY_CLICK | android.os.VibrationEffect.EFFECT_TICK | release activity | release dev.spindle.engine.Player"
        },
    };

    [Theory]
    [MemberData(nameof(Initialisations))]
    public void Init_ReadsWhatTheApiLevelOffersAndKeepsOnlyTheVibratorAndTheEffectClass(int apiLevel, string kept, string calls)
    {
        using var phone = new SimulatedPhone(new SimulatedAndroidDevice { ApiLevel = apiLevel });

        Init();
        // The second call must do nothing: the expected call list and the log hold one
        // initialisation only.
        Init();

        Assert.Equal(calls, string.Join(" | ", phone.Device.Calls));
        Assert.Equal(kept, string.Join(", ", phone.Device.OpenHandles));
        Assert.Equal("Info: Vibration component initialized", phone.Messages);
        Assert.Equal(apiLevel, GetApiLevel());
        // The getter keeps its starting value of 255 where the effect class is not read, as on
        // level 25; the value read from level 26 on comes out as 1.
        Assert.Equal(apiLevel >= 26 ? 1 : 255, GetDefaultAmplitude());
        int[] effects = [PredefinedEffect.EFFECT_CLICK, PredefinedEffect.EFFECT_DOUBLE_CLICK, PredefinedEffect.EFFECT_HEAVY_CLICK, PredefinedEffect.EFFECT_TICK];
        // Below level 29 the ids are not read and stay 0, so 0 can also mean "not available" and
        // not just the click effect.
        Assert.Equal(apiLevel >= 29 ? [0, 1, 5, 2] : [0, 0, 0, 0], effects);
    }

    /// <summary>
    /// Both rows initialise without an exception; the lack of a vibrator shows only when a request
    /// is made, as one warning per request.
    /// </summary>
    [Theory]
    [InlineData("no activity", false, true, "Vibrate (15, -1, False): Device doesn't have Vibrator")]
    [InlineData("no motor", true, false, "Vibrate (15, -1, False): Device doesn't have Vibrator")]
    public void WithoutAVibrator_ARequestWarnsAndDoesNothing(string device, bool activity, bool motor, string warning)
    {
        using SimulatedPhone phone = new SimulatedPhone(new SimulatedAndroidDevice { HasActivity = activity, HasVibrator = motor }).Initialized();

        Vibrate(15);
        Vibrate([10, 20]);
        VibratePredefined(PredefinedEffect.EFFECT_TICK);
        // Without a vibrator Cancel is silent: the expected log ends with the warning of the
        // request before it.
        Cancel();

        // Assert.True is used for its message, which names the device row that failed.
        Assert.True(phone.Played == string.Empty, $"{device}: {phone.Played}");
        Assert.Equal($"Warning: {warning}\nWarning: Vibrate ((10, 20), (null), -1, False): Device doesn't have Vibrator\nWarning: VibratePredefined ({PredefinedEffect.EFFECT_TICK}): Device doesn't have Vibrator", phone.Messages);
        Assert.False(HasVibrator());
        Assert.False(HasAmplitudeControl());
    }

    [Fact]
    public void OnThePlainDesktop_ItStaysUninitialisedAndEveryRequestSaysSo()
    {
        using var phone = new SimulatedPhone(new SimulatedAndroidDevice());
        // The phone is made first so that its log still collects messages; taking the runtime away
        // afterwards leaves the bridge with no platform to talk to.
        AndroidBridge.Runtime = null;

        Init();
        Vibrate(15);
        // The warning echoes the amplitude 300 unclamped, as the initialisation check comes before
        // the arguments are adjusted.
        Vibrate([10], [300]);
        VibratePredefined(0);

        Assert.Empty(phone.Device.Calls);
        // 1 is the level reported until an initialisation succeeds.
        Assert.Equal(1, GetApiLevel());
        Assert.Equal(255, GetDefaultAmplitude());
        Assert.Equal(
            "Warning: Vibrate (15, -1, False): Not initialized\nWarning: Vibrate ((10), (300), -1, False): Not initialized\nWarning: VibratePredefined (0): Not initialized",
            phone.Messages);
    }

    /// <summary>
    /// The device has no amplitude control, so a single request gives rise to both a warning and an
    /// information line. Warning is the more talkative setting here: Info lets only information
    /// through, Warning lets both through and Disabled neither.
    /// </summary>
    [Theory]
    [InlineData(logLevel.Disabled, "")]
    [InlineData(logLevel.Info, "Info: Vibrate (15, 255, False): Effect called")]
    [InlineData(logLevel.Warning, "Warning: Vibrate (15, 100, False): Device doesn't have Amplitude Control, but Amplitude was set\nInfo: Vibrate (15, 255, False): Effect called")]
    public void LogSwitch_WritesInformationFromInfoOnAndWarningsOnlyAtWarning(logLevel level, string messages)
    {
        using SimulatedPhone phone = new SimulatedPhone(new SimulatedAndroidDevice { ApiLevel = 26, HasAmplitudeControl = false }, level).Initialized();

        Vibrate(15, 100);

        Assert.Equal(messages, phone.Messages);
    }

    /// <summary>
    /// The text is split at commas and a part that is not a whole number of at least 0 becomes 0,
    /// so positions are kept: "1,,2," has four parts and gives 1, 0, 2, 0. Null gives no entries,
    /// but an empty text is still one part and gives a single 0. The limit is that of int although
    /// the entries are long: 2147483647 is kept, and one more becomes 0.
    /// </summary>
    [Theory]
    [InlineData("10, -5, abc ,20", new long[] { 10, 0, 0, 20 })]
    [InlineData(null, new long[0])]
    [InlineData("", new long[] { 0 })]
    [InlineData("  ", new long[] { 0 })]
    [InlineData(" 7 ", new long[] { 7 })]
    [InlineData("1,,2,", new long[] { 1, 0, 2, 0 })]
    [InlineData("+3, 2147483647, 2147483648, 1.5", new long[] { 3, int.MaxValue, 0, 0 })]
    public void ParsePattern_GivesOneEntryPerCommaSeparatedPart(string? text, long[] expected)
    {
        Assert.Equal(expected, ParsePattern(text));
    }

    /// <summary>
    /// The rows with nothing kept fail during initialisation, which must give back whatever it had
    /// opened by then. The others fail after it, in the request itself, where the two lasting
    /// handles stay open and nothing else does.
    /// </summary>
    [Theory]
    [InlineData("android.os.Build$VERSION", "")]
    [InlineData("SDK_INT", "")]
    [InlineData("dev.spindle.engine.Player", "")]
    [InlineData("currentActivity", "")]
    [InlineData("getSystemService", "")]
    [InlineData("android.os.VibrationEffect", "")]
    [InlineData("DEFAULT_AMPLITUDE", "")]
    [InlineData("EFFECT_TICK", "")]
    [InlineData("hasVibrator", "vibrator, android.os.VibrationEffect")]
    [InlineData("hasAmplitudeControl", "vibrator, android.os.VibrationEffect")]
    [InlineData("createOneShot", "vibrator, android.os.VibrationEffect")]
    [InlineData("vibrate", "vibrator, android.os.VibrationEffect")]
    public void AFailingPlatformCall_ReachesTheCallerWithEveryHandleTakenForItReleased(string failing, string kept)
    {
        // Initialized is left out on purpose: the first Vibrate has to initialise the bridge, so
        // one request can hit failures in both stages.
        using var phone = new SimulatedPhone(new SimulatedAndroidDevice());
        phone.Device.FailOn(failing);

        Assert.Throws<PlatformException>(() => Vibrate(15, 100));

        Assert.Equal(kept, string.Join(", ", phone.Device.OpenHandles));
        phone.Device.FailWhen = null;
        // The same request must work once the fault is gone, and must end with one vibrator and
        // one effect class, not a second pair.
        Vibrate(15, 100);
        Assert.Equal("vibrator, android.os.VibrationEffect", string.Join(", ", phone.Device.OpenHandles));
        // The initialisation line is in this log as well, so only the end is compared.
        Assert.EndsWith("Info: Vibrate (15, 100, False): Effect called", phone.Messages);
    }

    /// <summary>
    /// A failing "vibrate" is the case where an effect already exists and has to be released
    /// despite the exception; the create calls fail before there is one, and "cancel" fails earlier
    /// still.
    /// </summary>
    [Theory]
    [InlineData("vibrate", "pattern")]
    [InlineData("vibrate", "predefined")]
    [InlineData("createWaveform", "pattern")]
    [InlineData("createPredefined", "predefined")]
    [InlineData("cancel", "pattern")]
    public void AFailingPatternOrPredefinedCall_LeavesNoEffectBehind(string failing, string request)
    {
        using SimulatedPhone phone = new SimulatedPhone(new SimulatedAndroidDevice()).Initialized();
        // The fault is set after initialisation, so it can only hit the request.
        phone.Device.FailOn(failing);

        Assert.Throws<PlatformException>(() =>
        {
            // Both requests ask to cancel, so the "cancel" row has a call to fail on.
            if (request == "pattern")
            {
                Vibrate([10, 20], [1, 2], cancel: true);
            }
            else
            {
                VibratePredefined(PredefinedEffect.EFFECT_CLICK, cancel: true);
            }
        });

        Assert.Equal("vibrator, android.os.VibrationEffect", string.Join(", ", phone.Device.OpenHandles));
    }

    [Fact]
    public void AFailedInitialisation_IsTriedAgainAtTheNextRequest()
    {
        using var phone = new SimulatedPhone(new SimulatedAndroidDevice());
        // EFFECT_CLICK is read late, after the API level, the vibrator and the default amplitude,
        // so much of the initialisation has succeeded when it fails.
        phone.Device.FailOn("EFFECT_CLICK");
        Assert.Throws<PlatformException>(Init);
        // A second exception shows that the request tried to initialise again; a bridge that took
        // itself for ready, or had given up, would not throw here.
        Assert.Throws<PlatformException>(() => Vibrate(15));
        // The device's level had been read before the failure, yet the getter still gives 1: a
        // failed initialisation leaves no half-filled state visible.
        Assert.Equal(1, GetApiLevel());

        phone.Device.FailWhen = null;
        // Empty the log so that the last check sees only the successful attempt, with its
        // initialisation line ahead of the vibration.
        phone.Clear();
        Vibrate(15);

        Assert.Equal(29, GetApiLevel());
        Assert.Equal("Info: Vibration component initialized\nInfo: Vibrate (15, 255, False): Effect called", phone.Messages);
    }
}
