using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>
/// The copies of a hero that one cast summons. They are made from one stats model built from the hero's base stats and
/// share it: a blow to one is a blow to all. Once that shared health is gone (a copy killed) every copy of the cast
/// dies, so none is left standing in its division with no health. A copy that leaves the field (it fled, or its
/// skill ended) takes nothing from the shared health: it leaves alone.
/// </summary>
internal sealed class CopyCast
{
    /// <summary>The log line of the summoning skills.</summary>
    public const string LogLine = "AvatarSkill Execute";

    private readonly List<CharacterControl> _bodies = new();

    private CopyCast(CharacterModel model) => Model = model;

    /// <summary>The stats model all copies of the cast share.</summary>
    public CharacterModel Model { get; }

    /// <summary>
    /// Summons <paramref name="count"/> copies of the caster on its spot, weakened to <paramref name="multiplier"/> of
    /// its base stats (bonuses are not copied): for the player's side, in the caster's team and division, leading
    /// nothing. Each copy is added to <paramref name="into"/> when given. Nothing without a spawner or a stats model.
    /// </summary>
    public static CopyCast? Summon(WarriorAgent caster, int count, float multiplier, List<WarriorAgent>? into)
    {
        if (AgentsSpawner.Instance is not { IsAlive: true } spawner || caster.Character?.Model is not { } hero)
        {
            return null;
        }

        var cast = new CopyCast(ModelOf(hero, multiplier));
        var at = SkillStrike.Flat(caster.Transform);
        for (var i = 0; i < count; i++)
        {
            if (spawner.SpawnAgent(cast.Model, ConstValues.PlayerDamageLayers, at, isPlayerTeam: true, isOrvane: true) is not { } copy)
            {
                continue;
            }

            if (caster.Team is { } team)
            {
                copy.Team = team;
            }

            copy._Division = caster._Division;
            copy.IsDivisionLeader = false;
            copy.IsTeamLeader = false;
            into?.Add(copy);
            if (copy.Character is { } body)
            {
                cast.Bind(body);
            }
        }

        return cast;
    }

    /// <summary>A new model of the hero's name and troop type with its base stats times <paramref name="multiplier"/>, whole stats rounded toward zero.</summary>
    public static CharacterModel ModelOf(CharacterModel hero, float multiplier) => new(
        hero.Name,
        hero.DetailTroopType,
        (int)(hero.BaseMaxHealth * multiplier),
        (int)(hero.BaseAttack * multiplier),
        (int)(hero.BaseDefense * multiplier),
        hero.BaseAttackSpeed * multiplier,
        hero.BaseAttackRange * multiplier,
        hero.BaseSpeed * multiplier);

    private void Bind(CharacterControl body)
    {
        _bodies.Add(body);
        body.OnDeath += OnSharedHealthGone;
    }

    /// <summary>A copy of the cast died, and the shared health with it: every other copy still on the field dies too.</summary>
    private void OnSharedHealthGone()
    {
        foreach (var body in _bodies)
        {
            if (body.IsAlive)
            {
                body.Death(1);
            }
        }
    }
}
