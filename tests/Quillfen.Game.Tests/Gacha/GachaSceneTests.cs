/*
 * Checks what the gacha scene shows and plays around a draw: the girl's run to her pivot, her
 * footsteps and taps, the camera size, the prize dialog and the machine's capsule. The tests
 * advance frames and then read components, the vibration counts and the back stack. Time-based
 * checks use ranges or a small margin, because movement and animation happen in whole frames. The
 * dialog is opened directly in one test and reached through a complete draw in another.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Gacha;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Sound;
using RunnerGirl = Quillfen.Game.Play.Girl;

namespace Quillfen.Game.Tests.Gacha;

public class GachaSceneTests : GachaWorld
{
    private static GachaGirl Girl => SceneManager.FindComponent<GachaGirl>()!;

    [Fact]
    public void TheGirlInHerCostumeRunsThreeUnitsInToHerPivotAndStandsThere()
    {
        StartGacha(0, prepare: r => r.avatarId = 8);
        var girl = Girl;
        var figure = girl.Figure!;
        var pivotX = girl.avatarPivot!.Position.X;
        var animator = figure.GetComponent<Animator>()!;

        Assert.Equal("Girl_08", figure.Name);
        Assert.Same(girl.avatarPivot, figure.Transform.Parent);
        Assert.True(girl.IsRunning);
        Assert.True(animator.GetBool(RunnerGirl.IsRunningParameter));
        // She starts three units to the left of the pivot; the tolerance covers the frames that
        // starting the screen has already used.
        Assert.InRange(figure.Transform.Position.X, pivotX - 3f, pivotX - 2.9f);

        // Speed over distance: 5 / 3 of a second.
        StepSeconds(0.8f);
        // Three units in 5/3 of a second is 1.8 a second, so after 0.8 seconds she has run 1.44
        // and has about 1.56 left.
        Assert.InRange(figure.Transform.Position.X, pivotX - 1.7f, pivotX - 1.4f);
        StepSeconds(0.9f);

        Assert.False(girl.IsRunning);
        Assert.False(animator.GetBool(RunnerGirl.IsRunningParameter));
        Assert.Equal(pivotX, figure.Transform.Position.X, 3);
        // The animator needs further frames after the parameter changes before it is in the
        // standing state.
        Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(GachaGirl.StandState));
    }

    [Fact]
    public void HerFootstepsFallEveryEighthFrameWithAWeakTapAndStopWithHer()
    {
        StartGacha(0);
        var steps = new List<string>();
        var taps = 0;
        while (Girl.IsRunning)
        {
            var before = Vibrator.Count(VibrationType.OnceWeak);
            // The number the coming frame will have; it is taken before the step so that a tap can
            // be matched to the frame that caused it.
            var frame = Time.FrameCount + 1;
            Step();
            // The vibration count is the signal for a footstep: frames that leave it unchanged are
            // skipped.
            if (Vibrator.Count(VibrationType.OnceWeak) == before) continue;
            taps++;
            Assert.Equal(0, frame % 8);
            // The two sounds alternate: frame 8 plays a, frame 16 plays b, frame 24 plays a again.
            var step = frame % 16 == 0 ? "se_n_run_b" : "se_n_run_a";
            Assert.Contains(SoundManager.Instance!.SESources, s => s.Name == step);
            steps.Add(step);
        }
        // About 100 frames of running.
        Assert.InRange(taps, 11, 14);
        Assert.Contains("se_n_run_a", steps);
        Assert.Contains("se_n_run_b", steps);

        // Another second holds several multiples of eight, so taps that went on after she stopped
        // would show.
        StepSeconds(1f);
        Assert.Equal(taps, Vibrator.Count(VibrationType.OnceWeak));
    }

    [Fact]
    public void NoFootstepsSoundWhileTheGameStandsStill()
    {
        StartGacha(0);
        Time.TimeScale = 0f;
        // Forty frames span five multiples of eight. Frames still advance at a time scale of zero,
        // so the footsteps must check for it and not rely on the frame number alone.
        Step(40);
        Assert.Equal(0, Vibrator.Count(VibrationType.OnceWeak));
        Assert.True(Girl.IsRunning);

        Time.TimeScale = 1f;
        Step(40);
        Assert.True(Vibrator.Count(VibrationType.OnceWeak) > 0);
    }

    /// <summary>
    /// On narrow screens the size is 3.75 times height over width: 2340 / 1080 × 3.75 = 8.125. This
    /// keeps the visible width the same as at 750 × 1334, where 3.75 × 1.7787 = 6.67.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 6.67f)]
    [InlineData(540, 960, 6.67f)]
    [InlineData(1080, 1920, 6.67f)]
    [InlineData(1125, 2436, 8.1199f)]
    [InlineData(1080, 2340, 8.1250f)]
    public void TheCameraKeepsItsSizeExceptOnNarrowScreensWhereItGrowsWithTheirLength(int width, int height, float size)
    {
        Screen.SetSize(width, height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var pivot = new SceneObject("CameraPivot").AddComponent<GachaCameraPivot>();
        pivot.targetCamera = camera;
        Step();

        // The pivot's own size is the base value and must stay unchanged; only the camera receives
        // the enlarged one.
        Assert.Equal(6.67f, pivot.Size);
        Assert.Equal(size, camera.OrthographicSize, 3);
    }

    [Fact]
    public void ThePrizeDialogShowsTheItemInACapsuleOfItsKindAndRunsTheCallbackOnceItHasGone()
    {
        StartGacha(0);
        var row = Row(1006);
        var closed = 0;
        GetAvatarGachaDialogManager.ShowDialog(row, () =>
        {
            // Checked inside the callback, because the order matters: the dialog's scene must be
            // unloaded before the caller continues.
            Assert.DoesNotContain("GetAvatarGachaDialog", LoadedScenes());
            closed++;
        });
        StepUntil(() => OnScreen(GetAvatarGachaDialogManager.CloseButtonName), 200);
        var dialog = SceneManager.FindComponent<GetAvatarGachaDialogManager>()!;

        Assert.Same(row, dialog.AvatarData);
        Assert.All(dialog.nameTextArray, t => Assert.Equal(row.Name, t.Content));
        Assert.All(dialog.avatarIconPivotArray, p => Assert.Equal(1, p.ChildCount));
        Assert.Same(GachaPrizeArt.Top(GachaMachineArt.CapsuleColourOf(row.category)), dialog.content!.top!.Sprite);
        // One back handler for the screen and one for the dialog; closing must remove only the
        // latter.
        Assert.Equal(2, Back.Count);

        Click(GetAvatarGachaDialogManager.CloseButtonName);
        // A second press while it goes closes nothing more.
        dialog.OnHide();
        StepUntil(() => closed > 0, 30);
        // Extra frames give a second callback time to arrive before the count is checked.
        Step(5);

        Assert.Equal(1, closed);
        Assert.Equal(1, Back.Count);
        Assert.Contains(GachaScene.Name, LoadedScenes());
    }

    [Fact]
    public void TheMachineThrowsACapsuleOfThePrizesKindAndAnnouncesItAtTheEndOfItsDraw()
    {
        // Thirty coins pay for exactly one first draw. The rows are marked as owned without
        // raising the draw count, so the price is still 30.
        StartGacha(30, prepare: r =>
        {
            // Only one cat is left to draw.
            foreach (var row in GachaRows())
                if (row.id != 1007) r.AddAvatar(row);
        });
        var pose = Manager.animator!.GetComponent<GachaMachinePose>()!;

        Click(GachaManager.DrawButtonName);
        // The capsule stays hidden from the press until PopTime, when it appears together with a
        // single vibration.
        Assert.False(pose.prize!.Enabled);
        StepSeconds(GachaMachinePose.PopTime + 0.1f);

        Assert.True(pose.prize.Enabled);
        Assert.Same(GachaMachineArt.Capsule(GachaMachineArt.CapsuleColourOf(2)), pose.prize.Sprite);
        Assert.Equal(1, Vibrator.Count(VibrationType.Once));
        StepUntil(() => LoadedScenes().Contains("GetAvatarGachaDialog"), 120);
        Assert.Equal(1007, SceneManager.FindComponent<GetAvatarGachaDialogManager>()!.AvatarData!.id);
        Assert.Equal(1007, GachaSnapshot.Take()!.LastPrizeId);
    }
}
