/*
 * Assembles the two animator controllers, player and zombie, as state machines over the clips of a
 * HumanoidClips instance. Game code steers them only through the parameters declared at the top of
 * each builder: floats drive the blend trees and select the gun pose, bools hold lasting
 * conditions, and triggers start single actions. Player declares its parameters, then hands the
 * body, carry and action layers to private helpers and builds the additive flinch layer itself.
 * Where several transitions can match at once, the narrower or more urgent one is added first, so
 * keep their order when editing.
 */
using Outbreak.Platform.Animation;
using P = Outbreak.Game.Content.HumanoidParameters;

namespace Outbreak.Game.Content;

/// <summary>
/// The animator controllers of the cast. Build each once and share it between the characters
/// that use it. Layers of the player: 0 the body, 1 "OnlyArms" (carrying a gun), 2 "UpperBody"
/// (aiming, reloading, drawing), 3 "Reactions" (additive flinches).
/// </summary>
public static class HumanoidControllers
{
    /// <summary>Seconds of the usual cross-fade between two body states.</summary>
    private const float BodyBlend = 0.25f;

    /// <summary>Below this <see cref="P.UpperBodyId"/> the arms hold nothing; between it and <see cref="PistolAbove"/> a rifle.</summary>
    private const float RifleAbove = 0.5f;

    /// <summary>
    /// Above this the arms hold a pistol. The two thresholds sit between whole numbers, so a float
    /// parameter can be compared without testing for equality: 1 falls in the rifle band and 2 in
    /// the pistol band.
    /// </summary>
    private const float PistolAbove = 1.5f;

    /// <summary>The soldier (and the girl, who simply never holds a gun).</summary>
    public static AnimatorController Player(HumanoidClips clips)
    {
        // Two parameters need a starting value other than zero or false. ReloadSpeed starts at 1
        // because it scales the reload states, and IsGrounded starts true because the ground
        // states leave for Falling whenever it is false.
        var c = new AnimatorController("Player")
            .AddFloat(P.InputVertical).AddFloat(P.InputHorizontal).AddFloat(P.InputMagnitude).AddFloat(P.VerticalVelocity)
            .AddFloat(P.MoveSetId).AddFloat(P.UpperBodyId).AddFloat(P.ReloadSpeed, 1f)
            .AddBool(P.IsGrounded, true).AddBool(P.IsStrafing).AddBool(P.IsCrouching).AddBool(P.IsDead).AddBool(P.CanAim).AddBool(P.IsAiming)
            .AddInt(P.AttackId)
            .AddTrigger(P.Jump).AddTrigger(P.Roll).AddTrigger(P.HitReaction).AddTrigger(P.Reload).AddTrigger(P.Equip);
        BuildBody(c.BaseLayer, clips);
        BuildCarry(c.AddLayer(P.OnlyArmsLayer, BoneMask.OnlyArms), clips);
        // Uses the same arm mask as the carry layer and is added after it, so aiming, reloading
        // and drawing can cover the carry pose.
        BuildActions(c.AddLayer(P.UpperBodyLayer, BoneMask.OnlyArms, 1f), clips);
        // Additive because the flinch clip holds offsets only; it bends whatever pose the lower
        // layers produce instead of replacing it.
        var reactions = c.AddLayer(P.ReactionsLayer, BoneMask.UpperBody, 1f, LayerBlending.Additive);
        var calm = reactions.AddState("Empty");
        var flinch = reactions.AddState("Hit Reaction", clips.HitReaction).WithTag(P.HitTag);
        // AllowSelf lets a second hit restart a flinch that is still playing.
        reactions.AddAnyStateTransition(flinch).If(P.HitReaction).AllowSelf().WithDuration(0.05f);
        flinch.AddTransition(calm).WithExitTime(0.95f).WithDuration(0.1f);
        return c;
    }

    /// <summary>The walking dead: a speed blend of idle, shamble and chase, the attacks, the stagger and death.</summary>
    public static AnimatorController Zombie(HumanoidClips clips)
    {
        var c = new AnimatorController("Zombie")
            .AddFloat(P.InputVertical).AddBool(P.IsDead).AddInt(P.HitPart).AddTrigger(P.Attack).AddTrigger(P.Lunge).AddTrigger(P.Hit);
        var layer = c.BaseLayer;
        // A one-dimensional blend over InputVertical: 0 is idle, 0.5 shamble and 1 chase, so 0.75
        // lies halfway between shamble and chase.
        var move = layer.AddState("Locomotion", new BlendTree("Zombie Locomotion", P.InputVertical)
            .Add(clips.ZombieIdle, 0f).Add(clips.ZombieShamble, 0.5f).Add(clips.ZombieChase, 1f));
        var attack = layer.AddState("Attack", clips.ZombieAttack).WithTag(P.AttackTag);
        var lunge = layer.AddState("Lunge", clips.ZombieLunge).WithTag(P.AttackTag);
        var hit = layer.AddState("Hit", clips.ZombieHit).WithTag(P.HitTag);
        var hitHead = layer.AddState("Hit Head", clips.ZombieHitHead).WithTag(P.HitTag);
        var hitLeg = layer.AddState("Hit Leg", clips.ZombieHitLeg).WithTag(P.HitTag);
        var death = layer.AddState("Death", clips.ZombieDeath).WithTag(P.DeadTag);
        // Has no AllowSelf, so IsDead staying true does not keep restarting the death clip.
        layer.AddAnyStateTransition(death).If(P.IsDead).WithDuration(0.1f);
        // The IsDead check keeps a late hit from pulling a corpse out of its death state.
        layer.AddAnyStateTransition(hitHead).If(P.Hit).IfNot(P.IsDead).Equal(P.HitPart, P.HitPartHead).AllowSelf().WithDuration(0.06f);
        layer.AddAnyStateTransition(hitLeg).If(P.Hit).IfNot(P.IsDead).Equal(P.HitPart, P.HitPartLeg).AllowSelf().WithDuration(0.08f);
        // Handles every other HitPart value. Its conditions also hold for head and leg hits, so it
        // comes after those two; placed first, it would claim their hits.
        layer.AddAnyStateTransition(hit).If(P.Hit).IfNot(P.IsDead).AllowSelf().WithDuration(0.08f);
        move.AddTransition(attack).If(P.Attack).WithDuration(0.15f);
        move.AddTransition(lunge).If(P.Lunge).WithDuration(0.1f);
        // Needs both the trigger and 60% of the lunge played, which lets a lunge run straight into
        // a blow without passing through Locomotion.
        lunge.AddTransition(attack).If(P.Attack).WithExitTime(0.6f).WithDuration(0.1f);
        attack.AddTransition(move).WithExitTime(0.95f).WithDuration(BodyBlend);
        lunge.AddTransition(move).WithExitTime(0.95f).WithDuration(BodyBlend);
        // All three staggers end the same way, back in Locomotion after 90% of the clip, whatever
        // state the hit interrupted.
        foreach (var stagger in new[] { hit, hitHead, hitLeg })
        {
            stagger.AddTransition(move).WithExitTime(0.9f).WithDuration(BodyBlend);
        }
        // Clearing IsDead brings the character back to Locomotion, so the same animator can be
        // used again after a death.
        death.AddTransition(move).IfNot(P.IsDead).WithDuration(0.3f);
        return c;
    }

    /// <summary>
    /// Fills the base layer: two ground states, the jump, fall and land chain, the roll and death.
    /// </summary>
    private static void BuildBody(AnimatorLayer layer, HumanoidClips clips)
    {
        // Horizontal input is the first coordinate and vertical the second. Backward and strafe
        // clips sit at both 0.5 and 1, so pushing further keeps the same clip; only forward
        // changes gait, from walk at 0.5 to run at 1 and sprint at 1.5.
        var free = layer.AddState("Free Locomotion", new BlendTree("Free Locomotion", P.InputHorizontal, P.InputVertical)
            .Add(clips.Idle, 0f, 0f)
            .Add(clips.Walk, 0f, 0.5f).Add(clips.Run, 0f, 1f).Add(clips.Sprint, 0f, 1.5f)
            .Add(clips.WalkBackward, 0f, -0.5f).Add(clips.WalkBackward, 0f, -1f)
            .Add(clips.StrafeLeft, -0.5f, 0f).Add(clips.StrafeLeft, -1f, 0f)
            .Add(clips.StrafeRight, 0.5f, 0f).Add(clips.StrafeRight, 1f, 0f));
        var crouch = layer.AddState("Crouch Locomotion", new BlendTree("Crouch Locomotion", P.InputHorizontal, P.InputVertical)
            .Add(clips.CrouchIdle, 0f, 0f)
            .Add(clips.CrouchWalk, 0f, 0.5f).Add(clips.CrouchWalk, 0f, 1f).Add(clips.CrouchWalk, 0f, -0.5f)
            .Add(clips.CrouchWalk, -0.5f, 0f).Add(clips.CrouchWalk, 0.5f, 0f));
        var jump = layer.AddState("Jump", clips.Jump).WithTag(P.AirborneTag);
        var fall = layer.AddState("Falling", clips.Fall).WithTag(P.AirborneTag);
        var land = layer.AddState("Land", clips.Land).WithTag(P.LandTag);
        var roll = layer.AddState("Roll", clips.Roll).WithTag(P.RollTag);
        var death = layer.AddState("Death", clips.Death).WithTag(P.DeadTag);

        layer.AddAnyStateTransition(death).If(P.IsDead).WithDuration(0.15f);
        death.AddTransition(free).IfNot(P.IsDead).WithDuration(0.3f);
        // Standing and crouching share these exits. Jump comes before the fall because a take-off
        // can clear IsGrounded while the trigger is set, and both would then match.
        foreach (var ground in new[] { free, crouch })
        {
            ground.AddTransition(jump).If(P.Jump).WithDuration(0.1f);
            ground.AddTransition(roll).If(P.Roll).WithDuration(0.1f);
            ground.AddTransition(fall).IfNot(P.IsGrounded).WithDuration(BodyBlend);
        }

        free.AddTransition(crouch).If(P.IsCrouching).WithDuration(BodyBlend);
        crouch.AddTransition(free).IfNot(P.IsCrouching).WithDuration(BodyBlend);
        // The exit time matters because IsGrounded may still be true at take-off; without it the
        // jump could go straight to Land.
        jump.AddTransition(land).If(P.IsGrounded).WithExitTime(0.4f).WithDuration(0.1f);
        // Still airborne near the end of the jump clip, the body moves on to Falling until the
        // ground is met.
        jump.AddTransition(fall).WithExitTime(0.95f).WithDuration(0.2f);
        fall.AddTransition(land).If(P.IsGrounded).WithDuration(0.08f);
        // A crouching character leaves the landing at 60%; otherwise the next transition takes it
        // to standing at 65%.
        land.AddTransition(crouch).If(P.IsCrouching).WithExitTime(0.6f).WithDuration(BodyBlend);
        land.AddTransition(free).WithExitTime(0.65f).WithDuration(BodyBlend);
        // Ends in standing even if IsCrouching is set; the free-to-crouch transition then picks
        // that up.
        roll.AddTransition(free).WithExitTime(0.9f).WithDuration(0.15f);
    }

    /// <summary>
    /// Keeps the carry pose in step with UpperBodyId. Each pair of states is linked directly, so
    /// swapping rifle for pistol does not pass through Empty.
    /// </summary>
    private static void BuildCarry(AnimatorLayer layer, HumanoidClips clips)
    {
        var empty = layer.AddState("Empty");
        var rifle = layer.AddState("Rifle Carry", clips.RifleCarry);
        var pistol = layer.AddState("Pistol Carry", clips.PistolCarry);
        empty.AddTransition(rifle).Greater(P.UpperBodyId, RifleAbove).Less(P.UpperBodyId, PistolAbove).WithDuration(0.2f);
        empty.AddTransition(pistol).Greater(P.UpperBodyId, PistolAbove).WithDuration(0.2f);
        rifle.AddTransition(pistol).Greater(P.UpperBodyId, PistolAbove).WithDuration(0.2f);
        // Needs the lower bound as well, since an empty-handed value such as 0 is also below
        // PistolAbove.
        pistol.AddTransition(rifle).Less(P.UpperBodyId, PistolAbove).Greater(P.UpperBodyId, RifleAbove).WithDuration(0.2f);
        rifle.AddTransition(empty).Less(P.UpperBodyId, RifleAbove).WithDuration(0.2f);
        pistol.AddTransition(empty).Less(P.UpperBodyId, RifleAbove).WithDuration(0.2f);
    }

    /// <summary>
    /// Plays aiming, reloading and drawing over the carry pose, with Empty as the state they return
    /// to.
    /// </summary>
    private static void BuildActions(AnimatorLayer layer, HumanoidClips clips)
    {
        var empty = layer.AddState("Empty");
        var rifleAim = layer.AddState("Rifle Aim", clips.RifleAim);
        var pistolAim = layer.AddState("Pistol Aim", clips.PistolAim);
        // Playback is tied to ReloadSpeed, so a gun's reload time can be matched without a clip of
        // its own.
        var rifleReload = layer.AddState("Rifle Reload", clips.RifleReload).WithTag(P.ReloadTag).WithSpeed(1f, P.ReloadSpeed);
        var pistolReload = layer.AddState("Pistol Reload", clips.PistolReload).WithTag(P.ReloadTag).WithSpeed(1f, P.ReloadSpeed);
        var equip = layer.AddState("Equip", clips.Equip).WithTag(P.EquippingTag);

        // Starts from any state, so drawing a gun cuts short an aim or a reload.
        layer.AddAnyStateTransition(equip).If(P.Equip).WithDuration(0.1f);
        // The two reload transitions split on UpperBodyId; with empty hands, below 0.5, neither
        // matches.
        layer.AddAnyStateTransition(rifleReload).If(P.Reload).Greater(P.UpperBodyId, RifleAbove).Less(P.UpperBodyId, PistolAbove).WithDuration(0.15f);
        layer.AddAnyStateTransition(pistolReload).If(P.Reload).Greater(P.UpperBodyId, PistolAbove).WithDuration(0.15f);
        empty.AddTransition(rifleAim).If(P.IsAiming).Greater(P.UpperBodyId, RifleAbove).Less(P.UpperBodyId, PistolAbove).WithDuration(0.15f);
        empty.AddTransition(pistolAim).If(P.IsAiming).Greater(P.UpperBodyId, PistolAbove).WithDuration(0.15f);
        // Two separate transitions mean either reason is enough: the aim is released, or the gun
        // is gone.
        foreach (var aim in new[] { rifleAim, pistolAim })
        {
            aim.AddTransition(empty).IfNot(P.IsAiming).WithDuration(0.2f);
            aim.AddTransition(empty).Less(P.UpperBodyId, RifleAbove).WithDuration(0.2f);
        }

        rifleAim.AddTransition(pistolAim).Greater(P.UpperBodyId, PistolAbove).WithDuration(0.2f);
        // Has no lower bound, so it relies on the empty-handed exit added in the loop above being
        // tried first.
        pistolAim.AddTransition(rifleAim).Less(P.UpperBodyId, PistolAbove).WithDuration(0.2f);
        // Returns to Empty, not to the aim; if IsAiming is still set, Empty leads back to the
        // matching aim state.
        rifleReload.AddTransition(empty).WithExitTime(0.95f).WithDuration(0.15f);
        pistolReload.AddTransition(empty).WithExitTime(0.95f).WithDuration(0.15f);
        equip.AddTransition(empty).WithExitTime(0.9f).WithDuration(0.15f);
    }
}
