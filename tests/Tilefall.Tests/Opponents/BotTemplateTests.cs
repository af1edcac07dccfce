/*
 * Checks the bot cast and the templates made from it: BotDesignCheck.Verify has to accept
 * BotDesigns.All and reject spoiled copies with a message that points to the bad entry, and each
 * template has to instantiate as a complete bot.
 */
using System.Numerics;
using Tilefall.Content.Bots;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

public class BotTemplateTests
{
    [Fact]
    public void The_cast_passes_its_check()
    {
        BotDesignCheck.Verify(BotDesigns.All);
    }

    /// <summary>
    /// Pairs part of the expected message with a function that spoils the good cast in one place,
    /// working on copies so that BotDesigns.All stays intact. The doubled Pip gets accessory 99 so
    /// that only its name clashes, and the blank name is reported by index, as #0.
    /// </summary>
    public static TheoryData<string, Func<BotDesign[], BotDesign[]>> BadCasts => new()
    {
        { "at least 5", cast => cast[..4] },
        { "\"Pip\" shares its name", cast => [.. cast, cast[0] with { Accessory = (BotAccessory)99 }] },
        { "\"Moss\" wears PartyHat", cast => [cast[0], cast[1] with { Accessory = BotAccessory.PartyHat }, .. cast[2..]] },
        { "\"Tango\" has a move speed of 9", cast => [cast[0], cast[1], cast[2] with { MoveSpeed = 9f }, .. cast[3..]] },
        { "#0 has no name", cast => [cast[0] with { Name = " " }, .. cast[1..]] },
    };

    [Theory]
    [MemberData(nameof(BadCasts))]
    public void A_bad_entry_names_itself(string expected, Func<BotDesign[], BotDesign[]> spoil)
    {
        var error = Assert.Throws<InvalidOperationException>(() => BotDesignCheck.Verify(spoil(BotDesigns.All)));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_template_carries_body_agent_rig_animator_ragdoll_and_both_effects()
    {
        var scene = new OpponentScene();
        foreach (Template template in BotTemplates.CreateAll())
        {
            GameObject obj = scene.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Bot bot = obj.GetComponent<Bot>()!;
            Assert.IsType<CapsuleCollider>(obj.GetComponent<Collider>());
            Assert.NotNull(obj.GetComponent<Rigidbody>());
            Assert.NotNull(obj.GetComponentInChildren<HumanoidRig>());
            // Asks for the same object, not just any: the bot's fields must point to the parts of
            // this instance.
            Assert.Same(obj.GetComponent<Animator>(), bot.animator);
            Assert.Same(obj.GetComponent<RagdollAnimator>(), bot.ragdollAnimator);
            Assert.NotNull(bot.deadStunEffect);
            Assert.NotNull(bot.hitEffect);
            Assert.NotSame(bot.deadStunEffect, bot.hitEffect);
        }
    }
}
