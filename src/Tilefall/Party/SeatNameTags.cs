using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Party;

/// <summary>
/// Each standing seat's name over its character's head, in the seat's colour. The tag follows the head bone, so
/// it stays over a knocked-down character lying on the tiles or thrown through the air. Tags that would overlap where
/// characters crowd are stacked upward, the nearest character's (lowest on screen) keeping its place, and every
/// tag stays inside the screen, below the score cards. It sits on the main camera after the gameplay camera,
/// so it is placed from the frame's final view.
/// </summary>
public sealed class SeatNameTags : Component
{
    /// <summary>How far above the head bone (at the neck) a tag's lower edge sits, in metres.</summary>
    public const float AboveHead = 0.55f;
    /// <summary>How far above the feet a tag's lower edge sits on a character that wears no rig.</summary>
    public const float HeadRoom = 2.1f;
    /// <summary>Canvas units kept between stacked tags.</summary>
    public const float Gap = 6f;

    public PlayerController[] seats = [];
    /// <summary>One tag per seat, pivoting on its bottom centre, anchored to the canvas's top-left so its position is a canvas point.</summary>
    public UiRect[] tags = [];
    public PanelGroup[] groups = [];
    /// <summary>Canvas units at the top kept for the score cards: no tag rises into them.</summary>
    public float topClearance;

    private Camera? view;
    private UiRoot? ui;
    private Vector2[] placed = [];
    private int[] order = [];
    private GameObject?[] dressedIn = [];
    private Transform?[] heads = [];

    protected override void Start()
    {
        view = GetComponent<Camera>();
        ui = Engine.GetService<UiRoot>();
        placed = new Vector2[seats.Length];
        order = new int[seats.Length];
        dressedIn = new GameObject?[seats.Length];
        heads = new Transform?[seats.Length];
    }

    protected override void LateUpdate()
    {
        // The frame's final view, worked out once for every tag; without a view no tag shows.
        bool sees = view != null && ui != null;
        ScreenProjection.Pose sight = sees ? new ScreenProjection.Pose(view!.Transform.Position, view.Transform.Rotation, view.FieldOfView, view.NearClip, ui!.ScreenSize) : default;
        int shown = 0;
        for (int i = 0; i < seats.Length; i++)
        {
            bool standing = sees && seats[i].FallReason == FallReason.None && Project(sight, i, out placed[i]);
            groups[i].SetShown(standing);
            if (standing) order[shown++] = i;
        }
        SortNearestFirst(shown);
        for (int k = 0; k < shown; k++) Settle(k);
    }

    /// <summary>The wanted canvas point of seat <paramref name="i"/>'s tag, over its head.</summary>
    private bool Project(in ScreenProjection.Pose sight, int i, out Vector2 point)
    {
        point = default;
        Canvas? canvas = tags[i].Canvas;
        if (canvas == null) return false;
        if (!sight.TryProject(TagAnchor(i), out Vector2 pixel)) return false;
        point = canvas.ScreenToCanvas(pixel);
        return true;
    }

    /// <summary>The world point under seat <paramref name="i"/>'s tag: over its head bone, found again whenever it changes skin.</summary>
    private Vector3 TagAnchor(int i)
    {
        PlayerController seat = seats[i];
        if (seat.skinObject != dressedIn[i])
        {
            dressedIn[i] = seat.skinObject;
            HumanoidRig? rig = seat.skinObject?.GetComponentInChildren<HumanoidRig>();
            heads[i] = rig?[HumanoidBone.Head];
        }
        Transform? head = heads[i];
        return head != null ? head.Position + new Vector3(0f, AboveHead, 0f) : seat.Transform.Position + new Vector3(0f, HeadRoom, 0f);
    }

    /// <summary>Insertion sort of the shown seats by their tags' height on screen, lowest first.</summary>
    private void SortNearestFirst(int shown)
    {
        for (int k = 1; k < shown; k++)
        {
            int seat = order[k], at = k;
            while (at > 0 && placed[order[at - 1]].Y < placed[seat].Y)
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = seat;
        }
    }

    /// <summary>Moves the k-th tag up past every tag placed before it that it would cover, then into the screen.</summary>
    private void Settle(int k)
    {
        int i = order[k];
        Vector2 size = tags[i].Size;
        Vector2 p = placed[i];
        // Each step up clears one tag; a tag can be in the way once at most, so as many passes as tags suffice.
        for (int pass = 0; pass < k; pass++)
        {
            bool moved = false;
            for (int j = 0; j < k; j++)
            {
                Vector2 other = placed[order[j]];
                if (MathF.Abs(other.X - p.X) >= size.X + Gap || MathF.Abs(other.Y - p.Y) >= size.Y + Gap) continue;
                p.Y = other.Y - size.Y - Gap;
                moved = true;
            }
            if (!moved) break;
        }
        Vector2 room = tags[i].Canvas!.Size;
        p.X = Math.Clamp(p.X, size.X * 0.5f, MathF.Max(size.X * 0.5f, room.X - size.X * 0.5f));
        p.Y = Math.Clamp(p.Y, topClearance + size.Y, MathF.Max(topClearance + size.Y, room.Y));
        placed[i] = p;
        tags[i].AnchoredPosition = p;
    }
}
