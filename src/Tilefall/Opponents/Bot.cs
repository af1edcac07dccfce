using System.Numerics;
using Tilefall.Audio;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Player;
using Tilefall.Tracing;

namespace Tilefall.Opponents;

/// <summary>
/// Drives one computer-controlled opponent. It has no perception of its own: the roster tells it when to
/// wander and which tile to run for, and the hit and kill volumes knock it down or make it fall.
/// </summary>
public class Bot : Component
{
    public const float DepthLimit = -100f;
    public const float RemovalDelay = 4f;

    // Movement Settings
    public float moveSpeed = 5f;
    public float randomMoveTime = 2f;
    public float minDistanceToTarget = 0.5f;
    public float gravityMultiplier = 2f;
    public float rotationSpeed = 10f;

    public RagdollAnimator? ragdollAnimator;
    public ParticleEffect? deadStunEffect;
    public ParticleEffect? hitEffect;

    private Rigidbody rb = null!;
    private Collider bodyCollider = null!;
    internal Platform? targetPlatform;
    internal float directionChangeTimer;
    internal BotState currentState = BotState.Idle;
    internal Vector3 randomTargetPoint;
    internal Vector3 targetPoint;
    internal bool isDead;
    public bool isFall;
    internal BotState lastState = BotState.Idle;
    public Animator? animator;
    /// <summary>The landing puff's watcher, watched at the end of each of this bot's steps.</summary>
    public BodyLandingDust? landingDust;
    /// <summary>Who last knocked the bot about, so a fall soon after is credited to them.</summary>
    public KnockMark knock;

    private readonly DelayedCall<Bot> recovery;
    private readonly DelayedCall<Bot> removal;

    public Bot()
    {
        recovery = new DelayedCall<Bot>(this, RagdollKnockDown.RecoveryDelay, static bot => bot.Recover());
        removal = new DelayedCall<Bot>(this, RemovalDelay, static bot => bot.Vanish());
    }

    protected override void Awake()
    {
        // A bot runs one timer at a time: getting up after a knock-down, or leaving after a fall.
        ReserveSequences(1);
        rb = GetComponent<Rigidbody>()!;
        bodyCollider = GetComponent<Collider>()!;
        rb.UseGravity = true;
        // The body never tips over; its facing changes only through steering.
        rb.FreezeRotation = RotationFreeze.All;
    }

    protected override void Update()
    {
        if (isFall) return;
        if (Transform.Position.Y < DepthLimit)
        {
            DieFull();
            return;
        }
        switch (currentState)
        {
            case BotState.Idle:
                SetStay(0);
                rb.AddForce(new Vector3(0f, -gravityMultiplier, 0f), ForceMode.Acceleration);
                StandStill();
                break;
            case BotState.RandomMoving:
                RandomMovement();
                SetStay(1);
                break;
            case BotState.MovingToTarget:
                MoveToTarget();
                SetStay(1);
                break;
        }
        if (landingDust != null) landingDust.Follow();
    }

    public void StartRandomMovement()
    {
        if (isFall) return;
        SetState(BotState.RandomMoving);
    }

    public void SetTargetPlatform(Platform? platform)
    {
        if (isFall) return;
        targetPlatform = platform;
        SetState(platform != null ? BotState.MovingToTarget : BotState.RandomMoving);
    }

    public void SetState(BotState newState)
    {
        currentState = newState;
        switch (newState)
        {
            case BotState.Idle:
                StandStill();
                break;
            case BotState.RandomMoving:
                SetNewRandomPoint();
                break;
            case BotState.Dead:
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                break;
        }
    }

    /// <summary>Knock-down: the bot is thrown away from the hit point and gets up again a few seconds later.</summary>
    public void Die(Vector3 collisionPoint)
    {
        if (isDead) return;
        GameTrace.Emit(TraceEvent.BotKnockedDown);
        SoundEffects.Play(SoundId.KnockDown);
        SetStay(0);
        lastState = currentState;
        SetState(BotState.Dead);
        isDead = true;
        if (ragdollAnimator != null) RagdollKnockDown.Throw(ragdollAnimator, collisionPoint);
        if (deadStunEffect != null) deadStunEffect.Play();
        if (hitEffect != null && MotionGate.Allows(Engine))
        {
            hitEffect.Transform.Position = collisionPoint + Vector3.UnitY;
            hitEffect.Play();
        }
        KnockDownFeedback.Play(Engine);
        StartSequence(recovery);
    }

    /// <summary>A seat's attack volume hit the bot: knocked down as by <see cref="Die"/>, and the knock is the seat's, unless the bot was already down.</summary>
    public void KnockDown(Vector3 hitPoint, int bySeat, double now)
    {
        if (isDead) return;
        knock.Mark(bySeat, now);
        Die(hitPoint);
    }

    /// <summary>Fall into the void: out for good, reported to the match, hidden a few seconds later.</summary>
    public void DieFull()
    {
        if (isFall) return;
        GameTrace.Emit(TraceEvent.BotFallen);
        SoundEffects.Play(SoundId.Fall);
        // A trigger body passes through floors, so it keeps falling.
        bodyCollider.IsTrigger = true;
        lastState = currentState;
        SetStay(0);
        SetState(BotState.Dead);
        isDead = true;
        isFall = true;
        if (ragdollAnimator != null && ragdollAnimator.AnimatingMode != (int)RagdollMode.Falling) ragdollAnimator.StartFalling();
        if (deadStunEffect != null) deadStunEffect.Play();
        GameManager? match = GameManager.Instance;
        if (match != null) match.BotKilled(knock.CreditedSeat(Engine.Time.TimeAsDouble));
        // A recovery still pending must never stand a fallen bot up again.
        StopAllSequences();
        StartSequence(removal);
    }

    public bool IsDead() => currentState == BotState.Dead;

    /// <summary>The bot's own body collider (the first on its object), which the attack and kill volumes react to.</summary>
    internal Collider? BodyCollider => bodyCollider;

    private void RandomMovement()
    {
        directionChangeTimer -= Engine.Time.DeltaTime;
        if (directionChangeTimer <= 0f) SetNewRandomPoint();
        Steer(randomTargetPoint);
        if (Vector3.Distance(Transform.Position, randomTargetPoint) < minDistanceToTarget) SetNewRandomPoint();
    }

    private void SetNewRandomPoint()
    {
        BotManager? roster = BotManager.Instance;
        randomTargetPoint = roster != null ? roster.GetRandomPointInZone() : Vector3.Zero;
        directionChangeTimer = randomMoveTime;
    }

    private void MoveToTarget()
    {
        if (targetPlatform == null)
        {
            SetState(BotState.RandomMoving);
            return;
        }
        // A point left over from an earlier round is run to first; only arrival clears it.
        if (targetPoint.LengthSquared() <= VectorRules.NormalizeEpsilon * VectorRules.NormalizeEpsilon)
        {
            BotManager? roster = BotManager.Instance;
            targetPoint = roster != null ? roster.GetRandomPointOnPlatform(targetPlatform) : Vector3.Zero;
        }
        if (Vector3.Distance(Transform.Position, targetPoint) > minDistanceToTarget)
        {
            Steer(targetPoint);
            return;
        }
        targetPoint = Vector3.Zero;
        SetState(BotState.Idle);
    }

    private void Steer(Vector3 destination)
    {
        Vector3 direction = VectorRules.Normalize(destination - Transform.Position);
        var heading = new Vector3(direction.X, 0f, direction.Z);
        if (!VectorRules.Approximately(heading, Vector3.Zero))
        {
            Quaternion facing = VectorRules.LookRotation(heading, Vector3.UnitY);
            Transform.Rotation = VectorRules.Nlerp(Transform.Rotation, facing, Smoothing.Linear(rotationSpeed, Engine.Time.DeltaTime));
        }
        // A destination far above or below slows the bot: only the horizontal share of the 3D direction drives it.
        rb.Velocity = new Vector3(direction.X * moveSpeed, rb.Velocity.Y, direction.Z * moveSpeed);
    }

    private void SetStay(int value)
    {
        if (animator != null) animator.SetInteger(Animator.StayParameter, value);
    }

    private void StandStill()
    {
        rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
        rb.AngularVelocity = Vector3.Zero;
    }

    private void Recover()
    {
        if (ragdollAnimator != null) ragdollAnimator.StartStanding();
        isDead = false;
        if (animator != null) animator.Enabled = true;
        if (targetPlatform != null) SetTargetPlatform(targetPlatform);
        else SetState(lastState);
        if (deadStunEffect != null) deadStunEffect.Stop();
        bodyCollider.IsTrigger = false;
    }

    private void Vanish()
    {
        if (ragdollAnimator != null) ragdollAnimator.Enabled = false;
        GameObject.SetActive(false);
    }
}
