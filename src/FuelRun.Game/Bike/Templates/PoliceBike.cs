using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Sounds;
using FuelRun.Game.Bike.Accessories;
using static FuelRun.Game.Bike.Templates.BikeParts;

namespace FuelRun.Game.Bike.Templates;

/// <summary>
/// The police motorbike: a touring machine in white and blue with a light bar of red and blue lamps behind the
/// seat and a siren. The chase camera's E key (or its police-light switch) turns bar and siren off and on.
/// </summary>
public static class PoliceBike
{
    public static readonly BikeDesign Design = new("police", "Patrol 900",
        // Tuned like the street bike for the ray-cast wheels (light wheels, power matched to the tyres), a little heavier.
        new BikeTuning
        {
            // Heavy and stable: the most mass, firm suspension, grippy tyres and the strongest brakes; pulls like a 900.
            Mass = 290f, Drag = 0.008f, WheelWeight = 25f, BikePower = 14.5f, ShiftPower = 18f, BrakePower = 16000f, Stiffness = 2.6f,
            ShiftUpRpm = 3200f, MaxTurn = 1.3f, MaxWheelie = 30f, Springs = 48000f, Dampers = 6500f,
        },
        new BikeLook
        {
            Paint = new Color(0.94f, 0.95f, 0.97f), Accent = new Color(0.08f, 0.2f, 0.62f), RiderSuit = new Color(0.1f, 0.14f, 0.26f),
            Helmet = new Color(0.96f, 0.96f, 0.98f), FrameColor = new Color(0.12f, 0.12f, 0.14f), Windscreen = true, Spokes = 6,
            RiderLean = 10f, Wheelbase = 1.5f, SeatHeight = 0.8f,
        },
        EngineCharacter.Twin);

    public static readonly Template Template = new(Design.Id, rt => Build(rt.Host));

    public static SceneObject Build(Runtime rt)
    {
        var root = BikeBuilder.Build(rt, Design);
        var main = root.Transform.Find("MainBody")?.SceneObject ?? root;
        var look = Design.Look;
        // MainBody's origin is on the ground under the rear axle; the bar stands on a mast above the back of the
        // seat, high enough to show over the rider's shoulders from the chase camera.
        float rear = -0.05f;
        float barY = look.SeatHeight + 0.36f;

        var bar = Empty(rt, main, "LightBar", new Vector3(0f, barY, rear));
        Tube(rt, bar, "Mast", new Vector3(0f, -0.3f, 0f), new Vector3(0f, 0f, 0f), 0.015f, Paint(new Color(0.1f, 0.1f, 0.12f)));
        Part(rt, bar, "Bar", Box(new Vector3(0.5f, 0.05f, 0.08f)), Paint(new Color(0.1f, 0.1f, 0.12f)), Vector3.Zero);

        var lights = root.AddComponent<PoliceLights>();
        lights.RedLights = new[] { Lamp(rt, bar, "RedLamp", -0.17f, new Color(1f, 0.06f, 0.04f)), Lamp(rt, bar, "RedLamp2", -0.07f, new Color(1f, 0.06f, 0.04f)) };
        lights.BlueLights = new[] { Lamp(rt, bar, "BlueLamp", 0.07f, new Color(0.1f, 0.3f, 1f)), Lamp(rt, bar, "BlueLamp2", 0.17f, new Color(0.1f, 0.3f, 1f)) };

        var sirenHolder = Empty(rt, bar, "Siren", Vector3.Zero);
        var siren = sirenHolder.AddComponent<AudioSource>();
        siren.Loop = true;
        siren.Volume = 0.45f;
        siren.SpatialBlend = 0.6f;
        siren.MinDistance = 6f;
        siren.MaxDistance = 250f;
        lights.policeAudioSource = siren;
        lights.policeAudioClips = SoundLibrary.Sirens;

        // A rear plate that always faces away from the rear axle, whatever the suspension does.
        var axle = main.Transform.Find("AxleBack");
        if (axle != null)
        {
            var plate = Part(rt, main, "RearPlate", Box(new Vector3(0.2f, 0.12f, 0.01f)), Paint(new Color(0.95f, 0.85f, 0.2f)),
                axle.LocalPosition + new Vector3(0f, 0.32f, -0.34f));
            var look2 = plate.AddComponent<RearLookAt>();
            look2.target = axle;
            look2.position = new Vector3(0f, 0.25f, 0f);
        }
        return root;
    }

    private static Light Lamp(Runtime rt, SceneObject bar, string name, float x, Color color)
    {
        var lamp = Part(rt, bar, name, Box(new Vector3(0.09f, 0.06f, 0.09f)), Glow(color), new Vector3(x, 0.04f, 0f));
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        // Bright enough to colour the road around the bike without washing it out to white.
        light.Intensity = 2.2f;
        light.Range = 8f;
        light.GlowSize = 0.22f;
        light.Enabled = false;
        return light;
    }
}
