/*
 * Steps a whole simulated game frame by frame and checks the pet's idle walks and its draw order
 * against the castaway. Each test builds its own GameRun, gets the Pet component through ThePet,
 * and compares public state before and after frames. The walk tests pass fixed seeds, so a failure
 * can be repeated.
 */
using System.Numerics;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

public class PetTests
{
    private static Pet ThePet(GameRun run) => run.Find("Pet").Require<Pet>();

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(5ul)]
    [InlineData(9ul)]
    public void The_pet_starts_at_spot_3_and_its_first_walk_goes_elsewhere(ulong seed)
    {
        using var run = new GameRun(seed: seed);
        var pet = ThePet(run);
        Assert.Equal(3, pet.mySpot);
        Assert.Equal(pet.idleSpots[3], pet.PetObj.Position);
        run.Host.Until(() => pet.isIdlePlaying, 20_000);
        // mySpot already names the target while the walk is under way, so leaving spot 3 must give
        // 0, 1 or 2.
        Assert.Contains(pet.mySpot, new[] { 0, 1, 2 });
        Assert.Equal(1, pet.Petanim.GetInteger("randMoving"));
    }

    [Fact]
    public void Walks_step_0_005_units_at_a_pause_of_2_never_target_the_pets_own_spot_and_stop_near_the_spot()
    {
        using var run = new GameRun(seed: 4);
        var pet = ThePet(run);
        Assert.Equal(2f, pet.idleSwitchingCool);
        int walks = 0, from = pet.mySpot;
        bool was = false;
        for (int f = 0; f < 60 * 60; f++)
        {
            // Taken before the frame, so the distance below is exactly one frame's step.
            var before = pet.PetObj.Position;
            run.Host.Frame();
            bool now = pet.isIdlePlaying;
            // The change of isIdlePlaying from false to true marks a walk's start; from still
            // holds the spot where the last walk ended.
            if (now && !was) { walks++; Assert.NotEqual(from, pet.mySpot); }
            if (now) Assert.Equal(0.005f, Vector2.Distance(before, pet.PetObj.Position), 4);
            if (!now && was)
            {
                Assert.True(Vector2.Distance(pet.PetObj.Position, pet.idleSpots[pet.mySpot]) < 0.2f);
                Assert.Equal(0, pet.Petanim.GetInteger("randMoving"));
                from = pet.mySpot;
            }
            was = now;
        }
        Assert.True(walks >= 3, $"only {walks} walks in a minute");
    }

    /// <summary>
    /// Being lower is not enough by itself: 0.6 below the castaway gives 7, while 0.45 below still
    /// gives 5.
    /// </summary>
    [Theory]
    // castaway's feet y, pet's feet y: the pet is in front (7) only when it stands lower on the screen
    [InlineData(-0.7f, -1.3f, 7)]
    [InlineData(-0.7f, -0.6f, 5)]
    [InlineData(-0.6f, -1.3f, 7)]
    [InlineData(-1.3f, -0.7f, 5)]
    [InlineData(-0.7f, -1.15f, 5)]
    public void The_pet_draws_in_front_of_the_castaway_or_behind_it_by_who_stands_lower(float castawayY, float petY, int order)
    {
        using var run = new GameRun();
        run.HoldStill();
        var pet = ThePet(run);
        pet.isIdlePlaying = true; // no walk moves it meanwhile
        run.PM().players[0].Position = new Vector2(0f, castawayY);
        pet.PetObj.Position = new Vector2(0.3f, petY);
        run.Host.Frame();
        Assert.Equal(order, pet.PetObj.Require<Pyoryu.Platform.Engine.SpriteRenderer>().SortingOrder);
        // The castaway stays at 6, between the pet's two orders.
        Assert.InRange(run.PM().players[0].Require<Pyoryu.Platform.Engine.SpriteRenderer>().SortingOrder, 6, 6);
    }
}
