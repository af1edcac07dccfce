/*
 * Checks the party HUD against the state of a running level: the level title, the score cards and
 * the name tags over the seats. Each test moves or knocks the characters, steps the level so that
 * the HUD catches up, and reads the components' public arrays, in which seat n is at index n - 1.
 * Tag positions are compared in canvas units with Y growing downward, so a smaller Y is higher on
 * the screen.
 */
using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.Player;

namespace Tilefall.Tests.Party;

/// <summary>The party's round HUD on the real scene: the title, each seat's score card and the name tags.</summary>
public sealed class PartyHudTests
{
    private static T Find<T>(PartyLevelRig level) where T : Component => level.Rig.Engine.FindFirstObjectOfType<T>()!;

    private static Text HudTitle(PartyLevelRig level)
    {
        var texts = new List<Text>();
        level.Rig.Engine.FindObjectsOfType(texts);
        // Searches again on each call, so after a level change it reads the title then in the
        // scene. Single also fails if two titles are present at once.
        return texts.Single(t => t.GameObject.Name == "LevelTitle");
    }

    [Fact]
    public void The_title_counts_party_levels_and_each_card_shows_its_seats_points_and_fades_once_it_is_out()
    {
        using var level = new PartyLevelRig(seats: 3, levels: 2);
        PartyScoreCards cards = Find<PartyScoreCards>(level);
        Assert.Equal("关卡 1 / 2", HudTitle(level).Content);
        Assert.All(cards.points, p => Assert.Equal("0", p.Content));

        level.Fall(level.Seat(1));
        level.Rig.Frame();
        Assert.Equal(PartyScoreCards.OutAlpha, cards.cards[0].Alpha);
        Assert.True(cards.outNotes[0].IsShown, "seat 1's card says it is out");
        Assert.True(cards.cards[1].Alpha == 1f && !cards.outNotes[1].IsShown && !cards.outNotes[2].IsShown, "the others are still in");

        level.Fall(level.Seat(3));
        level.Rig.Frame();
        // Seat 1 went out first and has 0, seat 3 went out after one other and has 1, and seat 2
        // outlasted both and has 2.
        Assert.Equal(["0", "2", "1"], cards.points.Select(p => p.Content));

        level.Rig.RunUntil(() => Find<PartyScoreboard>(level).IsShown, PartyLevel.DecidedPause + 0.5f, "the scoreboard came up");
        // Waits a little past the scoreboard's time, so that the second level is up when the title
        // is read.
        level.Rig.Run(PartyLevel.ScoreboardSeconds + 0.2f);
        Assert.Equal("关卡 2 / 2", HudTitle(level).Content);
    }

    [Fact]
    public void Name_tags_of_a_crowd_stack_apart_inside_the_screen_and_below_the_score_cards_and_a_fallen_seats_goes()
    {
        using var level = new PartyLevelRig(seats: 4);
        SeatNameTags tags = Find<SeatNameTags>(level);
        // All four on one spot, a little apart: their heads, and so their wanted tags, nearly coincide.
        Vector3 spot = level.Seat(1).Transform.Position;
        // Neighbouring seats end about 0.11 m apart.
        for (int seat = 1; seat <= 4; seat++) level.Seat(seat).Transform.Position = spot + new Vector3(0.1f * seat, 0f, 0.05f * seat);
        level.Rig.Frame();

        Vector2 room = tags.tags[0].Canvas!.Size;
        for (int i = 0; i < 4; i++)
        {
            Assert.True(tags.groups[i].IsShown, $"seat {i + 1}'s tag shows");
            Vector2 p = tags.tags[i].AnchoredPosition, size = tags.tags[i].Size;
            // A tag's position is the middle of its bottom edge. Half a width must therefore fit
            // on either side, and a full height between it and the score cards.
            Assert.InRange(p.X, size.X / 2f, room.X - size.X / 2f);
            Assert.InRange(p.Y, tags.topClearance + size.Y, room.Y);
            for (int j = 0; j < i; j++)
            {
                Vector2 q = tags.tags[j].AnchoredPosition;
                // Two tags overlap only when they are closer than a width across and also closer
                // than a height down. Running j below i tests each pair once.
                Assert.False(MathF.Abs(p.X - q.X) < size.X && MathF.Abs(p.Y - q.Y) < size.Y, $"the tags of seats {j + 1} and {i + 1} overlap at {q} and {p}");
            }
        }
        Assert.Equal(PartyHudContent.ScoresTop + PartyHudContent.ScoresHeight, tags.topClearance);

        level.Fall(level.Seat(2));
        level.Rig.Frame();
        Assert.False(tags.groups[1].IsShown, "a fallen seat's tag goes");
        Assert.True(tags.groups[0].IsShown && tags.groups[2].IsShown && tags.groups[3].IsShown);
    }

    [Fact]
    public void A_knocked_down_seats_tag_stays_just_over_its_head_while_it_is_thrown_lies_and_gets_up()
    {
        using var level = new PartyLevelRig(seats: 2);
        SeatNameTags tags = Find<SeatNameTags>(level);
        Camera view = tags.GetComponent<Camera>()!;
        UiRoot ui = level.Rig.Engine.RequireService<UiRoot>();
        Canvas canvas = tags.tags[0].Canvas!;
        PlayerController one = level.Seat(1);
        // Follows the head bone of the skin, which moves with the limp body.
        Transform head = one.skinObject!.GetComponentInChildren<HumanoidRig>()![HumanoidBone.Head];
        // Goes from world to screen pixels and then to canvas units, so that a point can be
        // compared with a tag's position. It fails the test if the point cannot be projected.
        Vector2 OnCanvas(Vector3 world)
        {
            Assert.True(ScreenProjection.TryWorldToScreen(view, ui.ScreenSize, world, out Vector2 pixel));
            return canvas.ScreenToCanvas(pixel);
        }

        level.RunSeatTwoIntoSeatOne();
        // Seat 2 runs off up the screen, so no other tag stacks seat 1's.
        level.Steer(2, 0f, 1f);
        level.Rig.Run(0.6f);
        level.Steer(2, 0f, 0f);
        Assert.True(one.IsKnockedDown);

        // Runs for at least 60 frames and on until the seat is up, so the first frame on its feet
        // is checked too. The limit of 400 inside ends the test if it never rises.
        for (int frame = 0; one.IsKnockedDown || frame < 60; frame++)
        {
            Assert.True(frame < 400, "seat 1 gets up");
            level.Rig.Frame();
            Vector2 tag = tags.tags[0].AnchoredPosition, other = tags.tags[1].AnchoredPosition, size = tags.tags[0].Size;
            // A gap along one axis is enough. It shows that seat 2's tag is not crowding seat 1's,
            // which could otherwise push it away from the head.
            Assert.True(MathF.Abs(tag.X - other.X) >= size.X + SeatNameTags.Gap || MathF.Abs(tag.Y - other.Y) >= size.Y + SeatNameTags.Gap,
                $"frame {frame}: the tags are apart ({tag}, {other})");
            Vector2 atHead = OnCanvas(head.Position), metreAbove = OnCanvas(head.Position + Vector3.UnitY);
            // With the head at Y 300 and the point a metre above it at 250, the tag's bottom edge
            // must lie between 250 and 300. Sideways it may be off by less than half its width.
            Assert.True(tag.Y < atHead.Y && tag.Y > metreAbove.Y && MathF.Abs(tag.X - atHead.X) < size.X * 0.5f,
                $"frame {frame}: seat 1's tag at {tag} is not just over its head at {atHead} (a metre above is {metreAbove}); knocked down {one.IsKnockedDown}");
        }
    }
}
