/*
 * Checks an Animator with two states, the entry state "wait" and "win", which is held while the
 * bool "iswin" is true. The constructor builds the scene and enables it, so each test begins with
 * "wait" already entered. Setting the bool drives everything else: objects are switched on and
 * off, the skeleton changes animation, and state behaviours get their exit and enter calls.
 * RecordingBehaviour writes those calls to a list per thread, which a test must clear before it
 * counts.
 */
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private readonly World world = new();
    private readonly GameObject closedDoor;
    private readonly GameObject openDoor;
    private readonly SkeletonGraphic figure;
    private readonly Animator animator;

    public AnimatorTests()
    {
        closedDoor = new GameObject("DoorClosed", world);
        openDoor = new GameObject("DoorOpen", world);
        openDoor.SetActive(false);
        figure = new GameObject("Boy", world).AddComponent<SkeletonGraphic>();
        figure.SkeletonData = new SkeletonData
        {
            Animations = { new SkeletonAnimation { Name = "idle", Duration = 1f }, new SkeletonAnimation { Name = "cheer", Duration = 1.5f } },
        };
        var go = new GameObject("Scene", world);
        // The object stays inactive while its states are added, because the entry state is taken
        // on enabling; an animator enabled at once would find no states.
        go.SetActive(false);
        animator = go.AddComponent<Animator>();
        // This state has no parameter, which makes it the one taken at the start and returned to
        // when "iswin" goes false. Its behaviour is given by short type name, the one in "win" by
        // full name, so both ways of looking up a type are covered.
        animator.States.Add(new AnimatorState { Name = "wait", Skeleton = figure, Animation = "idle", Loop = true, Behaviours = { nameof(RecordingBehaviour) } });
        animator.States.Add(new AnimatorState
        {
            Name = "win",
            Parameter = "iswin",
            Deactivate = { closedDoor },
            Activate = { openDoor },
            Skeleton = figure,
            Animation = "cheer",
            Behaviours = { typeof(RecordingBehaviour).FullName! },
        });
        go.SetActive(true);
    }

    [Fact]
    public void The_entry_state_is_taken_when_enabled_and_a_bool_switches_to_its_state()
    {
        Assert.Equal("wait", animator.CurrentStateName);
        Assert.Equal("idle", figure.CurrentAnimationName);
        // Drops the "enter wait" recorded by the constructor, along with anything an earlier test
        // left on this thread.
        RecordingBehaviour.Calls.Clear();

        animator.SetBool("iswin", true);

        Assert.True(animator.GetBool("iswin"));
        Assert.Equal("win", animator.CurrentStateName);
        Assert.False(closedDoor.ActiveSelf);
        Assert.True(openDoor.ActiveSelf);
        Assert.Equal("cheer", figure.CurrentAnimationName);
        Assert.Equal(new[] { "exit wait", "enter win" }, RecordingBehaviour.Calls);

        // Setting the value it already has must not leave and re-enter the state, so the count
        // stays at 2.
        animator.SetBool("iswin", true);
        Assert.Equal(2, RecordingBehaviour.Calls.Count);
        animator.SetBool("iswin", false);
        Assert.Equal("wait", animator.CurrentStateName);
        Assert.Equal(new[] { "exit wait", "enter win", "exit win", "enter wait" }, RecordingBehaviour.Calls);
    }

    [Fact]
    public void Unknown_parameters_and_behaviour_types_are_logged_and_the_rest_still_works()
    {
        using var log = Log.Capture();
        // Added after the animator was enabled, so the missing type is met only when "win" is
        // entered.
        animator.States[1].Behaviours.Add("NoSuchBehaviour");

        // Parameter names are case-sensitive: "isWin" is unknown, gets logged and leaves the state
        // alone.
        animator.SetBool("isWin", true);
        Assert.Equal("wait", animator.CurrentStateName);
        animator.SetBool("iswin", true);

        Assert.Equal("win", animator.CurrentStateName);
        Assert.Contains(log.Lines, l => l.Message.Contains("isWin"));
        Assert.Contains(log.Errors, e => e.Contains("NoSuchBehaviour"));
        Assert.True(openDoor.ActiveSelf);
    }

    public sealed class RecordingBehaviour : StateBehaviour
    {
        /// <summary>
        /// Test classes may run in parallel, so each thread has its own list. The field has no
        /// initialiser because one on a thread-static field runs for a single thread only; the
        /// property creates the list on first use instead.
        /// </summary>
        [ThreadStatic]
        private static List<string>? calls;

        public static List<string> Calls => calls ??= new List<string>();

        public override void OnStateEnter(Animator animator, AnimatorState state) => Calls.Add("enter " + state.Name);

        public override void OnStateExit(Animator animator, AnimatorState state) => Calls.Add("exit " + state.Name);
    }
}
