using System.Numerics;
using Drovik.Engine.Timing;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Cavalry;

/// <summary>
/// Attacking on horseback: the formation charges through its target to well beyond it, rides back to 80 from it once
/// past, and charges again after 15 s or as soon as it is 40 away. A living building is walked onto instead. The
/// cycle's state lives as long as the AI, across visits of this node.
/// </summary>
public class CavalryAttackTarget : FormationAIFsmNode
{
    /// <summary>Nearer than this the formation draws back between charges, and ends a charge with the target behind.</summary>
    public const float ChargeRange = 40f;

    /// <summary>Seconds of game time a draw-back lasts at most.</summary>
    public const float DrawBackSeconds = 15f;

    /// <summary>How far from the target the formation draws back to.</summary>
    public const float DrawBackDistance = 80f;

    /// <summary>A charge aims through the target while it is farther than this and ahead.</summary>
    public const float RideThroughBeyond = 5f;

    /// <summary>Within this distance the charge ends whatever the facing.</summary>
    public const float ChargeEndWithin = 3f;

    /// <summary>A charge's anchor lies this many stop distances beyond the target.</summary>
    public const float ChargeOvershootFactor = 5f;

    private readonly Clock _clock;
    private bool _isCharging;
    private float _lastChangeChargeTime;

    public CavalryAttackTarget(Formation formation, Clock clock)
        : base(formation)
    {
        Name = AttackTargetName;
        _clock = clock;
    }

    /// <summary>In the charging half of the cycle. A change stamps the time of the change (game time since start).</summary>
    public bool IsCharging
    {
        get => _isCharging;
        private set
        {
            if (value == _isCharging)
            {
                return;
            }

            _isCharging = value;
            _lastChangeChargeTime = _clock.Time;
        }
    }

    /// <summary>
    /// The step of the cycle for a target at <paramref name="distance"/>; <paramref name="dot"/> is the facing at the
    /// start of the tick dotted with the offset to the target (above 0: ahead).
    /// </summary>
    public static ChargeStep Decide(bool isCharging, float distance, float dot, float secondsSinceChange)
    {
        if (!isCharging)
        {
            return distance < ChargeRange && secondsSinceChange < DrawBackSeconds ? ChargeStep.DrawBack : ChargeStep.StartCharge;
        }

        if (distance > RideThroughBeyond && dot > 0f)
        {
            return ChargeStep.RideThrough;
        }

        return distance <= ChargeEndWithin || (distance < ChargeRange && dot <= 0f) ? ChargeStep.EndCharge : ChargeStep.Keep;
    }

    /// <summary>Every member drops its own target, and a charge in progress ends.</summary>
    public override void OnEnter()
    {
        FormationAIRules.DropMemberTargets(_formation.Division);
        IsCharging = false;
    }

    public override void OnUpdate()
    {
        var formation = _formation;
        if (!FormationAIRules.HasWorkableTarget(formation))
        {
            return;
        }

        var target = formation.Target;
        var point = FormationAIRules.TargetPoint(target, formation.TargetDivision);
        formation.TargetLastPosition = point;
        var position = formation.Position;
        var distance = Vector2.Distance(position, point);
        if (FormationAIRules.LivingBuilding(target) is { } building)
        {
            formation.Destination = new Vector2(building.Transform.Position.X, building.Transform.Position.Y);
            if (distance <= FormationAIRules.BreakRanksDistance)
            {
                FormationAIRules.BreakRanks(formation);
            }

            return;
        }

        var dot = Vector2.Dot(formation.Direction, point - position);
        switch (Decide(_isCharging, distance, dot, _clock.Time - _lastChangeChargeTime))
        {
            case ChargeStep.DrawBack:
            {
                var away = FormationAIRules.UnitVector(point, position);
                formation.Direction = away;
                formation.Destination = point + away * DrawBackDistance;
                break;
            }

            case ChargeStep.StartCharge:
                IsCharging = true;
                formation.Direction = FormationAIRules.UnitVector(position, point);
                break;
            case ChargeStep.RideThrough:
            {
                FormationAIRules.RestoreBrokenShape(formation);
                var toward = FormationAIRules.UnitVector(position, point);
                formation.Direction = toward;
                formation.Destination = point + toward * formation.StopDistance * ChargeOvershootFactor;
                break;
            }

            case ChargeStep.EndCharge:
                IsCharging = false;
                break;
        }
    }
}
