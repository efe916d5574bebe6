/*
 * Prints the car's state after each 0.1 s of 5 simulated seconds, with a DevDrive component added
 * to the manager's object. It asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
using Velmo.Engine;
using Xunit.Abstractions;

namespace Velmo.Game.Tests.Cars;

public class DrivingProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var m = new MatchScenario();
        m.Gm.GameObject.AddComponent<DevDrive>();
        for (int i = 0; i < 50; i++)
        {
            // The tick comes first, so the line labelled 0.0 shows the state after 0.1 s.
            m.Host.Tick(0.1f, 1f/30f);
            var c = m.Car;
            output.WriteLine($"t={i*0.1f:F1} pos={m.Position} yaw={m.Heading:F0} speed={c._speed:F2} bricks={c.BrickCount} laid={MatchScenario.LaidBricks().Length} inG={c.inGround} jump={c.CarJump} one={c.JumpOne} end={c.end} cam={c.cameraPos!.Parent?.GameObject.Name} grav={c.rb!.UseGravity} vel={c.rb.Velocity}");
        }
    }
}
