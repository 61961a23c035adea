/*
 * Pins down how PatientController picks the next animation, and what it does to the face, the
 * level objects, the help bubble and the head's look-at weight. Most tests call the controller
 * directly and read its fields. Those about clips, the bubble and the fade let a PatientFixture
 * world run instead, so that clip events and game time drive it. Tests that check whether a write
 * happened put 99 into the animator parameter first, because the controller's own field can't show
 * a skipped write.
 */
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Patient.PatientAnimations;

namespace PocketClinic.Game.Tests.Patient;

public sealed class PatientControllerTests
{
    [Fact]
    public void CallAnimation_writes_the_parameter_only_when_the_state_changes()
    {
        using var f = new PatientFixture();
        f.Controller.CallAnimation(Tonic);
        Assert.Equal((int)Tonic, f.StateParameter);

        // Anything else writing the parameter shows whether a repeated request writes again.
        f.Animator.SetInteger("state", 99);
        f.Controller.CallAnimation(Tonic);
        Assert.Equal(99, f.StateParameter);

        f.Controller.CallAnimation(TonicLoop);
        Assert.Equal((int)TonicLoop, f.StateParameter);
        Assert.Equal(TonicLoop, f.Controller.mPatientAnimations);
    }

    /// <summary>
    /// The last argument is the state seen after each call, so the number of calls is the length of
    /// the array. With a length of 3 the fourth call is back at Idle1. A length of 0 must act like
    /// 1 and stay on Idle1 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { Idle1, Idle2, Idle3, Idle1, Idle2 })]
    [InlineData(2, new[] { Idle1, Idle2, Idle1, Idle2 })]
    [InlineData(1, new[] { Idle1, Idle1, Idle1 })]
    [InlineData(0, new[] { Idle1, Idle1 })]
    public void Idle_steps_run_through_the_cycle_and_wrap(int length, PatientAnimations[] expected)
    {
        using var f = new PatientFixture();
        f.Controller.mIdleAnimations = length;
        // Select is lazy: the calls run only when ToArray enumerates below, one per expected
        // element. Enumerating seen a second time would step the cycle further and give other
        // states.
        var seen = expected.Select(_ =>
        {
            f.Controller.CallIdleAnimation();
            return f.Controller.mPatientAnimations;
        });
        Assert.Equal(expected, seen.ToArray());
    }

    [Theory]
    [InlineData(2, new[] { Fail1, Fail2, Fail1 })]
    [InlineData(1, new[] { Fail1, Fail1 })]
    public void Fail_steps_run_through_the_cycle_and_wrap(int length, PatientAnimations[] expected)
    {
        using var f = new PatientFixture();
        f.Controller.mFailsAnimations = length;
        // The false argument asks for the ordinary cycle; true plays the special fail, which has
        // its own test below.
        var seen = expected.Select(_ =>
        {
            f.Controller.CallFailAnimation(false);
            return f.Controller.mPatientAnimations;
        });
        Assert.Equal(expected, seen.ToArray());
    }

    /// <summary>
    /// Two calls use up a length of 2, so the third shows the wrap. HappyIdle must not turn up
    /// here, since it follows only when a clip finishes.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { Happy1, Happy2, Happy1 })]
    [InlineData(1, new[] { Happy1, Happy1 })]
    public void Happy_steps_run_through_the_cycle_and_wrap(int length, PatientAnimations[] expected)
    {
        using var f = new PatientFixture();
        f.Controller.mHappyAnimations = length;
        var seen = expected.Select(_ =>
        {
            f.Controller.CallHappyAnimation();
            return f.Controller.mPatientAnimations;
        });
        Assert.Equal(expected, seen.ToArray());
    }

    [Fact]
    public void A_one_member_idle_cycle_writes_the_parameter_once()
    {
        using var f = new PatientFixture();
        f.Controller.mIdleAnimations = 1;
        f.Controller.CallIdleAnimation();
        // The first call wrote Idle1. With a cycle of one, later steps ask for Idle1 again, which
        // is no change of state, so the marker must survive both.
        f.Animator.SetInteger("state", 99);
        f.Controller.CallIdleAnimation();
        f.Controller.CallIdleAnimation();
        Assert.Equal(99, f.StateParameter);
    }

    [Fact]
    public void The_special_fail_leaves_the_fail_cycle_where_it_was()
    {
        using var f = new PatientFixture();
        f.Controller.CallFailAnimation(false); // Fail1; the counter moves to 1
        f.Controller.CallFailAnimation(true);
        Assert.Equal(FailSpecialTool, f.Controller.mPatientAnimations);
        // Still 1, as the ordinary fail left it: the special fail takes no turn in the cycle.
        Assert.Equal(1, f.Controller.mAnimationsFailPlayed);

        // When the special clip ends, the patient goes back to the ordinary cycle at the kept
        // counter, 1, which is Fail2. A special fail that counted would wrap to Fail1.
        f.Controller.AnimationFinished();
        Assert.Equal(Fail2, f.Controller.mPatientAnimations);
    }

    /// <summary>
    /// Three kinds of row: idles go on with the cycle, happy and entry states go to the state that
    /// follows them, and the rest stay as they are. Idle3 leads to Idle2 because the counter, not
    /// the current idle, picks the next one: the single step in the body leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(Idle1, Idle2)]
    [InlineData(Idle3, Idle2)]
    [InlineData(Happy1, HappyIdle)]
    [InlineData(Happy2, HappyIdle)]
    [InlineData(Injection, InjectionLoop)]
    [InlineData(XRay, XRayLoop)]
    [InlineData(BP, BPLoop)]
    [InlineData(Scanner, ScannerLoop)]
    [InlineData(Tonic, TonicLoop)]
    [InlineData(Plucker, PluckerLoop)]
    [InlineData(CleaningRazor, CleaningRazorLoop)]
    [InlineData(BandAid, BandAidLoop)]
    [InlineData(HappyIdle, HappyIdle)]
    [InlineData(IdlePose, IdlePose)]
    [InlineData(Stethoscope, Stethoscope)]
    [InlineData(Capsule, Capsule)]
    [InlineData(Shock, Shock)]
    [InlineData(InjectionLoop, InjectionLoop)]
    [InlineData(TonicOut, TonicOut)]
    [InlineData(BandAidLoop, BandAidLoop)]
    [InlineData(BandAidOut, BandAidOut)]
    [InlineData(PluckerLoop, PluckerLoop)]
    public void AnimationFinished_chains_by_the_state_last_requested(PatientAnimations current, PatientAnimations next)
    {
        using var f = new PatientFixture();
        // One idle step first, so that an idle chain shows the cycle moving on rather than restarting.
        f.Controller.CallIdleAnimation();
        // A direct request sets the state but leaves the idle counter alone, which is why both
        // idle rows expect Idle2.
        f.Controller.CallAnimation(current);
        f.Controller.AnimationFinished();
        Assert.Equal(next, f.Controller.mPatientAnimations);
    }

    /// <summary>
    /// Tonic has a loop as well but must not swap, and BandAidLoop shows that the swap belongs to
    /// leaving the entry state, not to being in the loop.
    /// </summary>
    [Theory]
    [InlineData(Plucker, true)]
    [InlineData(CleaningRazor, true)]
    [InlineData(BandAid, true)]
    [InlineData(Tonic, false)]
    [InlineData(BandAidLoop, false)]
    public void The_foot_treatments_swap_the_foot_for_the_treatment_visual_when_they_loop(PatientAnimations entry, bool swapped)
    {
        using var f = new PatientFixture();
        // CallStart shows the foot and hides the treatment visual. Without it the rows that expect
        // no swap would have no known starting point.
        f.Controller.CallStart();
        f.Controller.CallAnimation(entry);
        f.Controller.AnimationFinished();
        Assert.Equal(swapped, f.Controller.mTreatmentTool!.ActiveSelf);
        Assert.Equal(!swapped, f.Controller.mFoot!.ActiveSelf);

        // Closing must give the same result whether or not a swap took place, so it is checked for
        // all rows.
        f.Controller.CloseFoot();
        Assert.False(f.Controller.mTreatmentTool.ActiveSelf);
        Assert.True(f.Controller.mFoot.ActiveSelf);
    }

    [Fact]
    public void Authored_clips_ending_chain_an_entry_state_into_its_loop_and_idles_into_the_next_idle()
    {
        using var f = new PatientFixture();
        f.Controller.CallAnimation(Tonic);
        // The extra 0.1 s carries the run past the event at the end of the entry clip. The loop
        // clip raises no event, so the state then rests there.
        f.Runner.RunSeconds(PatientFixture.ClipSeconds + 0.1);
        Assert.Equal(TonicLoop, f.Controller.mPatientAnimations);
        Assert.Equal((int)TonicLoop, f.Animator.CurrentStateValue);

        // Each idle clip ends into the next one of the cycle of three; samples fall mid-clip.
        f.Controller.CallIdleAnimation();
        // Half a clip of offset puts the samples at about 0.5, 1.5, 2.5 and 3.5 s, well away from
        // the changes at whole seconds, where a frame more or less would alter the result.
        f.Runner.RunSeconds(PatientFixture.ClipSeconds / 2);
        var seen = new List<PatientAnimations> { f.Controller.mPatientAnimations };
        for (var i = 0; i < 3; i++)
        {
            f.Runner.RunSeconds(PatientFixture.ClipSeconds);
            seen.Add(f.Controller.mPatientAnimations);
        }
        Assert.Equal([Idle1, Idle2, Idle3, Idle1], seen);
    }

    [Fact]
    public void The_happy_reaction_ends_in_the_happy_idle_and_stays_there()
    {
        using var f = new PatientFixture();
        f.Controller.CallHappyAnimation();
        // The reaction needs one clip length; the other two would reveal a happy idle that moved
        // on to something else.
        f.Runner.RunSeconds(3 * PatientFixture.ClipSeconds);
        Assert.Equal(HappyIdle, f.Controller.mPatientAnimations);
    }

    [Fact]
    public void CallStart_sets_the_start_pose_the_sick_face_and_the_level_objects()
    {
        using var f = new PatientFixture();
        // Everything CallStart should show is hidden first, and the idle counter is given a value
        // other than 0, so that the assertions can't pass on what the fixture left behind.
        f.Controller.mPain!.SetActive(false);
        f.Controller.mWound!.SetActive(false);
        f.Controller.mFoot!.SetActive(false);
        f.Controller.mAnimationsIdlePlayed = 2;

        f.Controller.CallStart();

        Assert.Equal(IdlePose, f.Controller.mPatientAnimations);
        Assert.True(f.Controller.mLookAtCamera);
        Assert.Equal(1f, f.Controller.mWeightHead);
        Assert.Same(f.HeadacheFace, f.Controller.mSkinFace.Material);
        Assert.True(f.Controller.mPain.ActiveSelf);
        Assert.True(f.Controller.mWound.ActiveSelf);
        Assert.True(f.Controller.mFoot.ActiveSelf);
        Assert.False(f.Controller.mTreatmentTool!.ActiveSelf);
        // Starting does not rewind the idle cycle: the next idle step goes on from 2.
        Assert.Equal(2, f.Controller.mAnimationsIdlePlayed);
    }

    [Fact]
    public void A_patient_without_the_optional_objects_starts_and_is_treated()
    {
        // Foot, pain, wound and treatment visual stay unassigned, so the three calls must each
        // cope with the missing ones. The normal face at the end proves that treatment still did
        // its work.
        using var f = new PatientFixture(withOptionalObjects: false);
        f.Controller.CallStart();
        f.Controller.CleanWound();
        f.Controller.PatientTreated();
        Assert.Same(f.NormalFace, f.Controller.mSkinFace.Material);
    }

    [Fact]
    public void Treating_heals_the_face_and_hides_the_pain_and_cleaning_hides_the_wound()
    {
        using var f = new PatientFixture();
        f.Controller.CallStart();
        // Cleaning comes before treatment to show that the two are separate: the wound goes while
        // the pain stays until PatientTreated.
        f.Controller.CleanWound();
        Assert.False(f.Controller.mWound!.ActiveSelf);
        Assert.True(f.Controller.mPain!.ActiveSelf);

        f.Controller.PatientTreated();
        Assert.Same(f.NormalFace, f.Controller.mSkinFace.Material);
        Assert.False(f.Controller.mPain.ActiveSelf);
    }

    [Fact]
    public void A_patient_that_does_not_change_skins_keeps_its_authored_face()
    {
        // With mChangeSkins off, neither the sick face at the start nor the healed one after
        // treatment may replace the authored material.
        using var f = new PatientFixture(changeSkins: false);
        f.Controller.CallStart();
        Assert.Same(f.Authored, f.Controller.mSkinFace.Material);
        f.Controller.PatientTreated();
        Assert.Same(f.Authored, f.Controller.mSkinFace.Material);
    }

    [Fact]
    public void The_help_bubble_shows_for_two_seconds_of_game_time()
    {
        using var f = new PatientFixture();
        f.Controller.CallStart();
        Assert.True(f.DialogHelp.ActiveSelf);

        // At a time scale of 0 the frames go on but game time stands still, so five seconds of
        // them must not use up any of the bubble's two.
        f.World.Clock.TimeScale = 0f;
        f.Runner.RunSeconds(5);
        Assert.True(f.DialogHelp.ActiveSelf);

        f.World.Clock.TimeScale = 1f;
        // 1.95 s and then 0.1 s more bracket the limit: still shown at 1.95 s, hidden by 2.05 s of
        // game time.
        f.Runner.RunSeconds(1.95);
        Assert.True(f.DialogHelp.ActiveSelf);
        f.Runner.RunSeconds(0.1);
        Assert.False(f.DialogHelp.ActiveSelf);
    }

    [Fact]
    public void A_second_start_within_two_seconds_is_hidden_by_the_first_bubble_timer()
    {
        using var f = new PatientFixture();
        f.Controller.CallStart();
        f.Runner.RunSeconds(1);
        f.Controller.CallStart();
        // 1 + 1.05 = 2.05 s after the first start, whose timer has run out, but only 1.05 s after
        // the second. A restarted timer would keep the bubble up until 3 s.
        f.Runner.RunSeconds(1.05);
        Assert.False(f.DialogHelp.ActiveSelf);
    }

    [Fact]
    public void The_look_at_fade_ends_on_the_second_quarter_second_frame_with_one_idle_step()
    {
        using var f = new PatientFixture();
        f.Controller.CallStart();
        f.Controller.ResetLook();
        Assert.True(f.Controller.mLookAtCamera);

        // The weight falls by 2 per second: 1 - 2 × 0.25 = 0.5 after this frame and 0 after the
        // next. Until it reaches 0 the patient keeps looking and holds the start pose.
        f.World.Step(0.25f);
        Assert.Equal(0.5f, f.Controller.mWeightHead, 5);
        Assert.True(f.Controller.mLookAtCamera);
        Assert.Equal(IdlePose, f.Controller.mPatientAnimations);

        f.World.Step(0.25f);
        Assert.Equal(0f, f.Controller.mWeightHead);
        Assert.False(f.Controller.mLookAtCamera);
        Assert.False(f.Controller.mReduceWeight);
        Assert.Equal(Idle1, f.Controller.mPatientAnimations);
        Assert.Equal(1, f.Controller.mAnimationsIdlePlayed);

        // One more frame shows that the finished fade is switched off: still running, it would
        // take a second idle step.
        f.World.Step(0.25f);
        Assert.Equal(1, f.Controller.mAnimationsIdlePlayed);
    }

    [Fact]
    public void The_look_at_fade_takes_half_a_second_and_stands_still_while_paused()
    {
        using var f = new PatientFixture();
        f.Controller.CallStart();
        f.Controller.ResetLook();
        f.World.Clock.TimeScale = 0f;
        f.Runner.RunSeconds(1);
        Assert.Equal(1f, f.Controller.mWeightHead);

        f.World.Clock.TimeScale = 1f;
        // The half second is bracketed at 0.45 and 0.55 s, counted from the end of the pause.
        f.Runner.RunSeconds(0.45);
        Assert.True(f.Controller.mLookAtCamera);
        f.Runner.RunSeconds(0.1);
        Assert.False(f.Controller.mLookAtCamera);
    }

    [Fact]
    public void The_look_at_pass_aims_the_head_at_the_target_with_the_fading_weight_and_then_lets_go()
    {
        using var f = new PatientFixture();
        f.Controller.CallStart();
        // The animator gets its look-at values while a frame runs, so a step is needed before they
        // can be read.
        f.Runner.Step();
        Assert.Equal(f.LookAtTarget.Position, f.Animator.LookAtPosition);
        Assert.Equal(1f, f.Animator.LookAtWeight);

        // Moving the target during the fade shows that its position is read again on later frames,
        // not kept from the start.
        f.LookAtTarget.LocalPosition += new System.Numerics.Vector3(1, 0, 0);
        f.Controller.ResetLook();
        // Fifteen frames should take the weight halfway down, to about 0.5; the range allows for a
        // frame more or less. The twenty that follow go well past the end of the fade.
        f.Runner.StepFrames(15);
        Assert.Equal(f.LookAtTarget.Position, f.Animator.LookAtPosition);
        Assert.InRange(f.Animator.LookAtWeight, 0.45f, 0.55f);

        f.Runner.StepFrames(20);
        Assert.Equal(0f, f.Animator.LookAtWeight);
    }
}
