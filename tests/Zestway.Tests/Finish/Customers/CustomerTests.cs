/*
 * Checks the customers' animation, face and eat moment by raising events on each customer and
 * reading what came of it. Each test builds its own FinishFixture, which cuts the shipped customer
 * list to the number asked for and runs one step before the test gets it. From then on time moves
 * only when the test steps the world. Eat moments, credits, completions and logged errors are read
 * from the fixture's records, while clips and faces are read from the customer's own components.
 */
using Engine.Animation;
using Engine;
using Zestway.Content.Finish;
using Zestway.Finish.Customers;

namespace Zestway.Tests.Finish.Customers;

/// <summary>The shipped customers and their clips, faces and eat moment, played through their hubs.</summary>
public sealed class CustomerTests
{
    [Fact]
    public void Every_shipped_customer_has_the_six_clips_and_its_eat_clip_reports_the_eating()
    {
        // Five is an upper limit: the fixture takes the first five customers or as many as ship.
        // At least three are needed, because a later test reads characters[2].
        using var finish = new FinishFixture(5);
        Assert.InRange(finish.Area.characters.Length, 3, 5);
        foreach (var customer in finish.Area.characters)
        {
            var animation = customer.GetComponent<CharacterAnimation>()!;
            Assert.Equal(["idle", "pick_food", "eat", "cheer", "barf", "angry"], animation.clips.Select(c => c.clipName));
            Assert.All(animation.clips, c => Assert.NotNull(c.animationClip));
            Assert.True(animation.HasEatEvent(), customer.Name);
            Assert.NotNull(customer.hand);
        }
        Assert.True(finish.Errors().Count == 0, string.Join("\n", finish.Errors()));
    }

    [Fact]
    public void Pick_food_then_eat_reports_the_eating_at_the_bite_and_the_face_chews_first()
    {
        using var finish = new FinishFixture(3);
        var customer = finish.Area.characters[1];
        var face = customer.GetComponentInChildren<CharacterEmotionsEvents>()!;
        Assert.True(face.emotions[CharacterEmotionsEvents.Neutral].ActiveSelf);

        // Eats holds absolute game times, so the start is kept to turn the bite's time into a
        // delay.
        var start = finish.Now;
        customer.CallEventPlayAnimationSequence("pick_food", "eat", -1f);
        finish.World.StepUntil(() => finish.Eats.Count == 1, 60 * 5, "the eat moment");

        // "pick_food" lasts a second, then the bite comes at its moment in "eat".
        Assert.InRange(finish.Eats[0] - start, 1.0 + CustomerClips.EatMoment - 0.05, 1.0 + CustomerClips.EatMoment + 0.05);
        Assert.True(face.emotions[CustomerClips.Chewing].ActiveSelf);
        Assert.Equal(1, face.emotions.Count(e => e.ActiveSelf));
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 2f)]
    public void A_speed_of_zero_or_below_plays_at_the_clips_own_speed_and_a_higher_one_replaces_it(float aSpeed, float aPlayed)
    {
        using var finish = new FinishFixture(3);
        var customer = finish.Area.characters[0];
        customer.CallEventPlayAnimation("cheer", aSpeed);
        var mixer = customer.GetComponentInChildren<AnimationMixer>()!;
        Assert.Equal("cheer", mixer.CurrentState!.Clip.Name);
        Assert.Equal(aPlayed, mixer.CurrentState.Speed);

        // Changes the state already playing, without another play call.
        customer.CallEventUpdateAnimationSpeed(0.5f);
        Assert.Equal(0.5f, mixer.CurrentState.Speed);
    }

    [Fact]
    public void A_missing_clip_is_refused_by_name_and_a_missing_second_clip_only_when_the_first_ends()
    {
        using var finish = new FinishFixture(3);
        var customer = finish.Area.characters[0];
        var mixer = customer.GetComponentInChildren<AnimationMixer>()!;

        // The clip is looked up inside the call, so the exception reaches the caller, and idle
        // must still be playing afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => customer.CallEventPlayAnimation("dance", -1f));
        Assert.Equal("CharacterAnimation: Can't find clip with name dance in clips.", error.Message);
        Assert.Equal("idle", mixer.CurrentState!.Clip.Name);

        customer.CallEventPlayAnimationSequence("barf", "sulk", -1f);
        Assert.Equal("barf", mixer.CurrentState!.Clip.Name);
        // The second name is looked up only when barf ends, between 1.2 and 1.6 seconds in. That
        // happens during a step, so the failure shows up in the log and not as an exception here.
        finish.StepSeconds(1.2f);
        Assert.Empty(finish.Errors());
        finish.StepSeconds(0.4f);
        Assert.Contains(finish.Errors(), e => e.Contains("Can't find clip with name sulk in clips."));
        Assert.Equal("barf", mixer.CurrentState!.Clip.Name);
    }

    [Fact]
    public void The_retching_face_starts_the_sick_effect_which_stays_on_when_the_neutral_face_comes_back()
    {
        using var finish = new FinishFixture(3);
        var face = finish.Area.characters[2].GetComponentInChildren<CharacterEmotionsEvents>()!;
        Assert.False(face.barfEffect!.SceneObject.ActiveSelf);

        face.ChangeEmotion(CharacterEmotionsEvents.Retching);
        // The effect needs a step to emit before its particles can be counted.
        finish.World.Step();
        Assert.True(face.emotions[CharacterEmotionsEvents.Retching].ActiveSelf);
        Assert.True(face.barfEffect.IsPlaying);
        Assert.True(face.barfEffect.ParticleCount > 0);

        face.ChangeEmotion(CharacterEmotionsEvents.Neutral);
        Assert.True(face.emotions[CharacterEmotionsEvents.Neutral].ActiveSelf);
        Assert.Equal(1, face.emotions.Count(e => e.ActiveSelf));
        Assert.True(face.barfEffect.SceneObject.ActiveSelf);

        // One past the last face index: no face matches, so all go off and nothing is thrown.
        face.ChangeEmotion(face.emotions.Length);
        Assert.DoesNotContain(face.emotions, e => e.ActiveSelf);
    }

    [Fact]
    public void An_eat_clip_without_its_eat_event_is_an_error_naming_the_clip_and_its_end_stands_in_so_the_level_still_completes()
    {
        // The swap runs after the area is built but before the fixture's first step, so the
        // start-up check sees the clip without its event.
        using var finish = new FinishFixture(2, aTuneArea: null, aBeforeStart: area =>
        {
            // Only the clip behind the entry changes; its name stays "eat", so lookups by name
            // still find it.
            var entry = area.GetComponentsInChildren<CharacterAnimation>()[1].clips.First(c => c.clipName == "eat");
            entry.animationClip = new AnimationClip("eat_without_bite", 1.2f).SetRotationKeys(CustomerClips.ArmRight, new RotationKey(0f, System.Numerics.Quaternion.Identity));
            area.GetComponentsInChildren<CharacterAnimation>()[1].GetComponentInChildren<AnimationMixer>()!.AddClip(entry.animationClip);
        });
        var error = Assert.Single(finish.Errors());
        Assert.Contains("'eat_without_bite'", error);
        Assert.Contains("Eat event", error);

        finish.Stack(20, 20);
        finish.Start();
        finish.World.StepUntil(() => finish.Completed.Count == 1, 60 * 12, "the completion");
        // One eat comes from the intact customer's event, the other from the end of the replaced
        // clip.
        Assert.Equal(2, finish.Eats.Count);
        // Two items of 20 are credited once, as 40.
        Assert.Equal([40], finish.Credits);
    }
}
