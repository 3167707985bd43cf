using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Tests.Particles;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Enemies;

public class ContactRuleTests
{
    public enum Form { Small, Big, Flower, Shielded, Hidden }

    public enum Approach
    {
        /// <summary>Falling, feet a little above the enemy's top: a stomp.</summary>
        AboveThreshold,
        /// <summary>Falling, feet a little below the enemy's top: the stomp rays do not count it.</summary>
        BelowThreshold,
        /// <summary>Walking into it from the left.</summary>
        FromLeft,
        /// <summary>Walking into it from the right.</summary>
        FromRight,
    }

    public enum Outcome { EnemyStomped, EnemyKilled, PlayerShrinks, PlayerHurt, Nothing }

    public static TheoryData<Form, Approach, Outcome, int> Table()
    {
        var data = new TheoryData<Form, Approach, Outcome, int>();
        foreach (var form in Enum.GetValues<Form>())
        {
            // A stomp works whatever the player's form.
            data.Add(form, Approach.AboveThreshold, Outcome.EnemyStomped, 0);
            var touch = form switch
            {
                Form.Small => Outcome.PlayerHurt,
                Form.Big or Form.Flower => Outcome.PlayerShrinks,
                Form.Shielded => Outcome.EnemyKilled,
                _ => Outcome.Nothing,
            };
            // The knock-back pushes a hurt player back the way it came; a fall at rest sideways counts as +x, so it goes left.
            data.Add(form, Approach.BelowThreshold, touch, touch == Outcome.PlayerHurt ? -1 : 0);
            data.Add(form, Approach.FromLeft, touch, touch == Outcome.PlayerHurt ? -1 : 0);
            data.Add(form, Approach.FromRight, touch, touch == Outcome.PlayerHurt ? 1 : 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Contact_with_a_beetle(Form form, Approach approach, Outcome expected, int pushSign)
    {
        var w = new EnemyWorld();
        var beetle = w.Enemy(T.Beetle, 10f);
        beetle.GetComponent<SimpleWalk>()!.Enabled = false;
        var player = w.Player(-5f);
        var effects = new EffectsProbe(w.Scene);
        switch (form)
        {
            case Form.Big: player.currentState = STATE.MUSHROOM; break;
            case Form.Flower: player.currentState = STATE.FLOWER; break;
            case Form.Shielded: player.hasShield = true; break;
            case Form.Hidden: player.hidenState = true; break;
        }
        w.Run(5);
        float top = EnemyWorld.Top(beetle);
        int health = player.Health;
        var controller = player.GetBrisk();

        switch (approach)
        {
            case Approach.AboveThreshold:
                player.Transform.Position = new Vector3(10f, top + 0.2f, 0f);
                controller.SetForce(new Vector2(0f, -4f));
                break;
            case Approach.BelowThreshold:
                player.Transform.Position = new Vector3(10f, top - 0.1f, 0f);
                controller.SetForce(new Vector2(0f, -4f));
                break;
            case Approach.FromLeft:
                player.Transform.Position = new Vector3(9.4f, 0f, 0f);
                controller.SetForce(new Vector2(3f, 0f));
                break;
            case Approach.FromRight:
                player.Transform.Position = new Vector3(10.6f, 0f, 0f);
                controller.SetForce(new Vector2(-3f, 0f));
                break;
        }
        // The speed right after the contact (or after the first frame when nothing happens).
        var speed = Vector2.Zero;
        for (int frame = 0; frame < 3; frame++)
        {
            w.Run(1);
            if (frame == 0 || player.Health != health) speed = controller.Speed;
            if (player.Health != health) break;
        }
        w.Run(2);

        bool alive = EnemyWorld.Alive(beetle);
        // Stars and the puff come out over the beetle's head.
        var head = new Vector2(10f, top);
        if (expected == Outcome.EnemyStomped) effects.AssertBurstAt(EffectKind.StompStars, head, reach: 1f);
        else Assert.Empty(effects.Live(EffectKind.StompStars));
        if (alive) Assert.Empty(effects.Live(EffectKind.DeathPuff));
        else effects.AssertBurstAt(EffectKind.DeathPuff, head, reach: 1f);
        // Only the boss is heavy enough to shake the view.
        Assert.Equal(0f, effects.StrongestShake);
        switch (expected)
        {
            case Outcome.EnemyStomped:
                Assert.False(alive);
                Assert.True(speed.Y > 10f, $"bounced up, got {speed.Y}");
                Assert.Equal(health, player.Health);
                break;
            case Outcome.EnemyKilled:
                Assert.False(alive);
                Assert.True(beetle.GetComponent<GiveDamageToPlayer>()!.IsDead);
                Assert.Equal(health, player.Health);
                break;
            case Outcome.PlayerShrinks:
                Assert.True(alive);
                Assert.Equal(STATE.NORMAL, player.currentState);
                Assert.Equal(health, player.Health);
                break;
            case Outcome.PlayerHurt:
                Assert.True(alive);
                Assert.Equal(health - 10, player.Health);
                Assert.Equal(pushSign, MathF.Sign(speed.X));
                // At least 10 sideways, less one step of the player's own braking.
                Assert.True(MathF.Abs(speed.X) >= 8.5f, $"pushed at least 10 sideways, got {speed.X}");
                break;
            case Outcome.Nothing:
                Assert.True(alive);
                Assert.Equal(health, player.Health);
                Assert.Equal(form == Form.Hidden ? STATE.NORMAL : player.currentState, player.currentState);
                break;
        }
    }
}
