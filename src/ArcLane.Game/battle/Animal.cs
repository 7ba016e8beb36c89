using System.Globalization;
using System.Numerics;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Scene;

/// <summary>
/// A fighting unit: walks down the lane toward the other side once switched on, fights the foes it touches,
/// merges with a friend of its own size and goes for the opposing base once deep in the other half.
/// Sits on a unit's model child together with its animation controller, box collider and rigid body.
/// </summary>
public sealed class Animal : Component
{
    public const string PlayerTag = "PlayerAnimal";
    public const string EnemyTag = "EnemyAnimal";

    /// <summary>Scenery a unit meets without fighting it.</summary>
    public const string WallTag = "Wall";
    public const string LandTag = "Land";

    public const int PlayerLayer = 6;
    public const int EnemyLayer = 7;

    // A base strike happens many times a second and carries no payload, so every strike posts this one event.
    private static readonly Event BloodBarChanged = new(EEventType.UpdateBloodBarDisplay, null);

    // Fighting: reach, the line past which a unit goes for the base, and how far a blow knocks a unit back.
    private const float AttackRangeFactor = 5f;
    private const float BaseAttackLine = 7f;
    private const float KnockBack = 0.25f;

    // Makes every settle timer key unique, even for units switched on in the same frame.
    private static long switchOns;

    // Landing: the medium unit's lift, the pushes and the settle step.
    private const float MediumLift = 2f;
    private const float PushPeriod = 0.02f;
    private const float PushGrowth = 0.02f;
    private const float PushBase = 2f;
    private const float SettleDelay = 1f;

    public AnimalType animalType;
    public int Hp;
    public bool animalAI;
    public float attackDistance;
    public bool isAttack;
    public float getPowerSpeed;

    // When the unit was switched on, and, under the Arena rules, the hit points a merged unit keeps from its parts.
    private double switchedOnAt = double.NegativeInfinity;
    private int? mergedHp;

    private SceneObject? target;

    // Whether this unit has been counted among the switched-on units, and, for an enemy unit, among the engaged ones.
    private bool tallied;
    private bool engaged;
    private AnimationController? animator;
    private RigidBody? body;
    private BoxCollider? box;

    /// <summary>The current target; reads as empty once the object it names has been destroyed.</summary>
    public SceneObject? enemy
    {
        get => target.Exists() ? target : null;
        set
        {
            target = value;
            if (value is not null)
            {
                NoteEngagement(value);
            }
        }
    }

    private bool IsPlayer => Owner.Tag == PlayerTag;

    // Player units face +z, down the lane toward the enemy; enemy units the other way.
    private Vector3 Facing => IsPlayer ? Vector3.Zero : new Vector3(0f, 180f, 0f);

    private static float AttackReach => GameManager.Instance.attackDistance * AttackRangeFactor;

    protected override void OnCreate()
    {
        animator = Owner.GetComponent<AnimationController>();
        body = Owner.GetComponent<RigidBody>();
        box = Owner.GetComponent<BoxCollider>();
    }

    protected override void OnStart()
    {
        var game = GameManager.Instance;
        Hp = animalType switch
        {
            AnimalType.SmallAnimal => game.smallAnimalHp,
            AnimalType.MediumAnimal => game.mediumAnimalHp,
            _ => game.bigAnimalHp,
        };
        if (animator is not null)
        {
            animator.Speed = game.animalAttackSpeed;
        }

        enemy = null;
        attackDistance = AttackReach;
        Owner.EulerAnglesDegrees = Facing;
        Hp += IsPlayer ? game.playerAnimalAddHp : EnemyExtraHp(game);
        if (mergedHp is { } parts)
        {
            Hp = parts + ArenaRules.MergeBonus;
        }
    }

    protected override void OnUpdate()
    {
        if (!animalAI)
        {
            return;
        }

        if (!tallied)
        {
            tallied = true;
            if (Owner.Tag == EnemyTag)
            {
                Runtime.Counters.Add(RunCounterNames.EnemyUnits);
            }
        }

        if (enemy is null && RulesMgr.Instance.ArenaInEffect && Engagement.NearestFoe(this) is { } foe)
        {
            // Arena: an idle unit takes on a foe that comes near, then fights it by the usual rules.
            attackDistance = AttackReach;
            enemy = foe.Owner;
            isAttack = true;
        }

        AnimalsAttack();
        IsAttackPagodaDistance();
    }

    /// <summary>The movement and attack decision of one frame.</summary>
    public void AnimalsAttack()
    {
        var foe = enemy;
        if (!isAttack && foe is null)
        {
            Walk();
            return;
        }

        if (foe is null)
        {
            isAttack = false;
            return;
        }

        if (!isAttack)
        {
            // A strike is under way; wait for its hit.
            return;
        }

        var own = Owner.Position;
        var goal = foe.Position;
        Owner.LookAt(new Vector3(goal.X, own.Y, goal.Z));
        if (Vector3.Distance(own, goal) > attackDistance)
        {
            Owner.Translate(new Vector3(0f, 0f, GameManager.Instance.animalMoveSpeed * Time.DeltaTime));
            return;
        }

        animator?.Play("Attack", -1, 0f);
        isAttack = false;
    }

    /// <summary>Takes the opposing base as target once the unit is past the base-attack line with nothing else to fight.</summary>
    public void IsAttackPagodaDistance()
    {
        if (enemy is not null)
        {
            return;
        }

        var z = Owner.Position.Z;
        string baseTag;
        if (IsPlayer)
        {
            if (!(z > BaseAttackLine))
            {
                return;
            }

            baseTag = Pagoda.EnemyTag;
        }
        else
        {
            if (!(z < -BaseAttackLine))
            {
                return;
            }

            baseTag = Pagoda.PlayerTag;
        }

        var found = Runtime.Scene.FindWithTag(baseTag);
        if (found is null)
        {
            return;
        }

        attackDistance = AttackReach;
        enemy = found;
        isAttack = true;
    }

    protected override void OnCollisionBegin(SceneObject other)
    {
        var otherTag = other.Tag;
        if (otherTag is WallTag or LandTag)
        {
            return;
        }

        var otherIsUnit = IsUnitTag(otherTag);
        if (otherIsUnit && enemy is not null)
        {
            return;
        }

        var ownTag = Owner.Tag;
        var otherAnimal = otherIsUnit ? other.GetComponent<Animal>() : null;
        if (otherAnimal is not null && otherTag != ownTag && otherAnimal.enemy is { } otherTarget && IsBaseTag(otherTarget.Tag))
        {
            // Pull-in: a foe busy with a base turns on the unit that bumped into it.
            otherAnimal.enemy = Owner;
            otherAnimal.isAttack = true;
        }

        if (otherTag != ownTag)
        {
            if (IsBaseTag(otherTag))
            {
                attackDistance = AttackReach;
            }

            enemy = other;
            isAttack = true;
            return;
        }

        if (animalType == AnimalType.BigAnimal || otherAnimal is null || otherAnimal.animalType != animalType)
        {
            return;
        }

        // Arena: only a thrown unit coming down on a friend merges, so a merge is the player's doing, not a bump on the way.
        if (RulesMgr.Instance.ArenaInEffect && !JustLanded && !otherAnimal.JustLanded)
        {
            return;
        }

        Merge(other, otherAnimal);
    }

    /// <summary>Lands a strike on the target: called by the "Attack" animation at its hit.</summary>
    public void AttackEnd()
    {
        var foe = enemy;
        if (foe is null)
        {
            isAttack = false;
            return;
        }

        if (IsBaseTag(foe.Tag))
        {
            if (foe.GetComponent<Pagoda>() is { } pagoda)
            {
                pagoda.curHp -= TowerStrikeWorth;
            }

            EventManager.Instance.DispatchEvent(BloodBarChanged);
            SoundMgr.Instance.PlayEffect(GameAudio.BaseHitPath);
            isAttack = true;
            return;
        }

        if (IsUnitTag(foe.Tag) && foe.GetComponent<Animal>() is { } victim)
        {
            victim.Hp -= StrikeWorth;
            SoundMgr.Instance.PlayEffect(GameAudio.HitPath);
            foe.Translate(new Vector3(0f, 0f, -KnockBack));
            if (IsDown(victim.Hp, foe))
            {
                victim.Fall();
                enemy = null;
                isAttack = false;
                return;
            }
        }

        isAttack = true;
    }

    /// <summary>Takes a tower's strike of <paramref name="worth"/> hit points, falling if they are gone.</summary>
    internal void TakeTowerStrike(int worth)
    {
        Hp -= worth;
        SoundMgr.Instance.PlayEffect(GameAudio.HitPath);
        if (IsDown(Hp, Owner))
        {
            Fall();
        }
    }

    // The unit is struck down: its sound and smoke, and it leaves the field.
    private void Fall()
    {
        var body = Owner;
        SoundMgr.Instance.PlayEffect(GameAudio.DeathPath);
        Smoke.Puff(Runtime, body.Position);
        RemoveUnit(body);
        Runtime.Counters.Add(RunCounterNames.Deaths);
        if (body.Tag == EnemyTag)
        {
            Runtime.Counters.Add(RunCounterNames.EnemiesBeaten);
        }
    }

    /// <summary>Switches the behaviour on: collider, gravity, the landing pushes and, a second later, the settle step.</summary>
    public void OpenAnimalAI()
    {
        if (animalType == AnimalType.MediumAnimal)
        {
            Owner.Position += new Vector3(0f, MediumLift, 0f);
        }

        if (box is not null)
        {
            box.Enabled = true;
        }

        animalAI = true;
        switchedOnAt = Time.GameClock;
        if (body is not null)
        {
            body.UseGravity = true;
        }

        GetPower();
        StartRepeating(nameof(GetPower), PushPeriod, PushPeriod);

        // The clock alone repeats for units switched on in one frame, and a refused key would leave a unit unsettled.
        var key = Time.GameClock.ToString(CultureInfo.InvariantCulture) + "#" + (++switchOns).ToString(CultureInfo.InvariantCulture);
        TimerMgr.Instance.AddTimer(new Timer(key, SettleDelay, ETimerType.OneShot, Settle));
    }

    /// <summary>One landing push: a velocity change along the facing that weakens with every push.</summary>
    public void GetPower()
    {
        getPowerSpeed += PushGrowth;
        body?.AddVelocityChange(Owner.Forward * (PushBase - getPowerSpeed));
    }

    /// <summary>
    /// Destroys a unit's model child and, with it, the template root it hangs under once that root has
    /// nothing else left to show, so long levels do not pile up empty objects.
    /// </summary>
    internal static void RemoveUnit(SceneObject model)
    {
        model.Destroy();
        var root = model.Parent;
        if (root is null || root.Components.Count > 0)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child != model && child.ActiveSelf && !child.IsPendingDestroy)
            {
                return;
            }
        }

        root.Destroy();
    }

    private void Walk()
    {
        var step = GameManager.Instance.animalMoveSpeed * Time.DeltaTime;
        Owner.EulerAnglesDegrees = Facing;
        Owner.Position += new Vector3(0f, 0f, IsPlayer ? step : -step);
    }

    internal static bool IsUnitTag(string tag) => tag is PlayerTag or EnemyTag;

    /// <summary>Makes this unit, made by a merge, keep <paramref name="parts"/> hit points (and the merge's bonus) as it starts.</summary>
    internal void KeepMergedPoints(int? parts) => mergedHp = parts;

    // Still coming down from its throw: switched on less than the settle delay ago.
    private bool JustLanded => Time.GameClock - switchedOnAt < SettleDelay;

    private static int EnemyExtraHp(GameManager game) =>
        RulesMgr.Instance.ArenaInEffect ? ArenaRules.EnemyExtraHp(DifficultyMgr.Instance.InEffect, game.enemyAnimalAddHp) : game.enemyAnimalAddHp;

    // Hit points a landed strike takes: one under the Classic rules, more for a bigger unit under the Arena rules.
    private int StrikeWorth => RulesMgr.Instance.ArenaInEffect ? ArenaRules.StrikeWorth(animalType) : 1;

    private int TowerStrikeWorth => RulesMgr.Instance.ArenaInEffect ? StrikeWorth * ArenaRules.TowerStrikeFactor : StrikeWorth;

    // At or below 0, so a strike worth more than the points left still fells; a unit already struck down in this
    // frame (by another attacker) is gone and does not fall twice, which keeps Classic's one-point strikes as they were.
    private static bool IsDown(int hp, SceneObject unit) => hp <= 0 && !unit.IsPendingDestroy;

    // Counts an enemy unit as engaged the first time it takes a player unit as target or one takes it.
    private void NoteEngagement(SceneObject foe)
    {
        var ownTag = Owner.Tag;
        var foeTag = foe.Tag;
        if (ownTag == foeTag || !IsUnitTag(ownTag) || !IsUnitTag(foeTag))
        {
            return;
        }

        var enemySide = ownTag == EnemyTag ? this : foe.GetComponent<Animal>();
        if (enemySide is { engaged: false })
        {
            enemySide.engaged = true;
            Runtime.Counters.Add(RunCounterNames.EnemiesEngaged);
        }
    }

    private static bool IsBaseTag(string tag) => tag is Pagoda.PlayerTag or Pagoda.EnemyTag;

    private void Merge(SceneObject other, Animal otherAnimal)
    {
        if (RulesMgr.Instance.ArenaInEffect)
        {
            MergedPoints.Instance.Note(GameManager.Instance.isEvolution, Owner.Position, Hp + otherAnimal.Hp);
            if (IsPlayer)
            {
                MergeRefill.Fill(Runtime);
            }
        }

        RemoveUnit(other);
        var small = animalType == AnimalType.SmallAnimal;
        var game = GameManager.Instance;
        var report = new AnimalEvolutionDate(small ? AnimalType.MediumAnimal : AnimalType.BigAnimal, Owner.Position, Owner.Tag, Owner.Layer, game.isEvolution);
        EventManager.Instance.DispatchEvent(new Event(small ? EEventType.MakeAMediumAnimal : EEventType.MakeABigAnimal, report));
        Smoke.Puff(Runtime, Owner.Position);
        RemoveUnit(Owner);
    }

    private void Settle()
    {
        if (IsDestroyed)
        {
            return;
        }

        CancelRepeating(nameof(GetPower));
        if (body is not null)
        {
            body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        }

        var position = Owner.Position;
        Owner.Position = position with { Y = 0f };

        // A unit settles upright, facing where it faced: with its tilt frozen, any lean kept from the tumble
        // of the landing would last for the rest of its life.
        var forward = Owner.Forward;
        Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }
}
