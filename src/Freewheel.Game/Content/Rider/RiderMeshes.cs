using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Rider;

/// <summary>The rider's colours: jersey with a stripe, shorts, skin, gloves, shoes and helmet.</summary>
public sealed record RiderLook
{
    public Color Jersey { get; init; } = Color.Hex("#f4c21d");
    public Color Stripe { get; init; } = Color.Hex("#1f3f94");
    public Color Shorts { get; init; } = Color.Hex("#1c1d22");
    public Color Skin { get; init; } = Color.Hex("#e3aa82");
    public Color Gloves { get; init; } = Color.Hex("#26282e");
    public Color Socks { get; init; } = Color.Hex("#f3f3f1");
    public Color Shoes { get; init; } = Color.Hex("#f1f1ef");
    public Color Soles { get; init; } = Color.Hex("#2b2c31");
    public Color Helmet { get; init; } = Color.Hex("#e2372f");
    public Color HelmetTrim { get; init; } = Color.Hex("#f5f5f5");
    public Color Lenses { get; init; } = Color.Hex("#16181d");

    public static readonly RiderLook Default = new();
}

/// <summary>
/// Low-poly, flat-shaded meshes of the rider, one per bone, each built in its bone's own axes at
/// rest (limbs hanging down −y from their joint, feet pointing +z). The animated rider and the
/// ragdoll share them.
/// </summary>
public static class RiderMeshes
{
    private static readonly BuiltOnce<RiderLook, IReadOnlyDictionary<string, Mesh>> Built = new();

    /// <summary>The mesh of every bone that has one, by bone name; built once per look.</summary>
    public static IReadOnlyDictionary<string, Mesh> For(RiderLook look) => Built.Get(look, () => new Dictionary<string, Mesh>
    {
        [RiderSkeleton.Hips] = Pelvis(look),
        [RiderSkeleton.Chest] = Torso(look),
        [RiderSkeleton.Head] = HeadAndHelmet(look),
        [RiderSkeleton.LeftArm] = UpperArm(look, -1f),
        [RiderSkeleton.RightArm] = UpperArm(look, 1f),
        [RiderSkeleton.LeftForearm] = Forearm(look),
        [RiderSkeleton.RightForearm] = Forearm(look),
        [RiderSkeleton.LeftHand] = Glove(look, -1f),
        [RiderSkeleton.RightHand] = Glove(look, 1f),
        [RiderSkeleton.LeftUpperLeg] = Thigh(look),
        [RiderSkeleton.RightUpperLeg] = Thigh(look),
        [RiderSkeleton.LeftLeg] = Shin(look),
        [RiderSkeleton.RightLeg] = Shin(look),
        [RiderSkeleton.LeftFoot] = Shoe(look, -1f),
        [RiderSkeleton.RightFoot] = Shoe(look, 1f),
    });

    private static Mesh Pelvis(RiderLook k)
    {
        var b = new MeshBuilder();
        Ellipsoid(b, new Vector3(0f, -0.01f, -0.005f), new Vector3(0.165f, 0.105f, 0.12f), 8, 5, k.Shorts);
        // Waistband where the jersey tucks over the shorts.
        Scaled(b, new Vector3(1f, 1f, 0.68f), () => b.AddFrustum(new Vector3(0f, 0.075f, 0f), 0.15f, 0.145f, 0.05f, 8, k.Jersey, Vector3.UnitY));
        return b.ToMesh("rider pelvis");
    }

    private static Mesh Torso(RiderLook k)
    {
        var b = new MeshBuilder();
        float top = RiderSkeleton.ShoulderHeight;
        // An elliptical trunk widening from the waist to the chest, narrowing again at the shoulders.
        Scaled(b, new Vector3(1f, 1f, 0.62f), () =>
        {
            b.AddFrustum(new Vector3(0f, 0.1f, 0f), 0.145f, 0.16f, 0.2f, 8, k.Jersey, Vector3.UnitY);
            b.AddFrustum(new Vector3(0f, 0.27f, 0f), 0.16f, 0.19f, 0.14f, 8, k.Jersey, Vector3.UnitY);
            b.AddFrustum(new Vector3(0f, top + 0.005f, 0f), 0.19f, 0.11f, 0.07f, 8, k.Jersey, Vector3.UnitY);
            // A band round the chest and the collar.
            b.AddFrustum(new Vector3(0f, 0.225f, 0f), 0.165f, 0.172f, 0.05f, 8, k.Stripe, Vector3.UnitY);
            b.AddFrustum(new Vector3(0f, top + 0.045f, 0f), 0.075f, 0.068f, 0.03f, 8, k.Stripe, Vector3.UnitY);
        });
        // Shoulders: round caps where the arms hang.
        foreach (float s in new[] { -1f, 1f })
            Ellipsoid(b, new Vector3(s * (RiderSkeleton.ShoulderWidth - 0.015f), top - 0.01f, 0f), new Vector3(0.07f, 0.06f, 0.07f), 7, 4, k.Jersey);
        // A stripe down each side.
        foreach (float s in new[] { -1f, 1f })
            b.AddBox(new Vector3(s * 0.158f, 0.16f, 0f), new Vector3(0.012f, 0.22f, 0.06f), k.Stripe, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * -0.08f));
        // A pocket row on the back, inside the trunk's curve.
        b.AddBox(new Vector3(0f, 0.08f, -0.085f), new Vector3(0.14f, 0.07f, 0.02f), k.Jersey.Shade(0.85f));
        return b.ToMesh("rider torso");
    }

    private static Mesh HeadAndHelmet(RiderLook k)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.05f, 0.005f), 0.048f, 0.11f, 7, k.Skin);
        var head = new Vector3(0f, 0.17f, 0.015f);
        Ellipsoid(b, head, new Vector3(0.092f, 0.112f, 0.104f), 8, 6, k.Skin);
        Ellipsoid(b, head + new Vector3(0f, -0.06f, 0.035f), new Vector3(0.07f, 0.05f, 0.07f), 7, 4, k.Skin); // jaw
        b.AddBox(head + new Vector3(0f, -0.012f, 0.106f), new Vector3(0.022f, 0.04f, 0.03f), k.Skin.Shade(0.95f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f)); // nose
        foreach (float s in new[] { -1f, 1f })
            Ellipsoid(b, head + new Vector3(s * 0.09f, -0.005f, -0.005f), new Vector3(0.014f, 0.028f, 0.02f), 5, 3, k.Skin.Shade(0.93f)); // ears
        // Wrap-round glasses.
        b.AddBox(head + new Vector3(0f, 0.018f, 0.092f), new Vector3(0.17f, 0.036f, 0.03f), k.Lenses);
        foreach (float s in new[] { -1f, 1f })
            b.AddBox(head + new Vector3(s * 0.085f, 0.02f, 0.045f), new Vector3(0.008f, 0.014f, 0.09f), k.Lenses);

        // The helmet: an elongated shell sitting high, so the face stays in sight, with vents and a visor.
        // Tipped nose-up, so that it sits high over the brow and low over the back of the head.
        var shell = head + new Vector3(0f, 0.06f, -0.025f);
        var tip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        Ellipsoid(b, shell, new Vector3(0.118f, 0.1f, 0.15f), 9, 6, k.Helmet, tip);
        Ellipsoid(b, shell + new Vector3(0f, 0.022f, -0.005f), new Vector3(0.1f, 0.088f, 0.135f), 9, 5, k.HelmetTrim, tip); // ridge under the vents
        for (int i = -1; i <= 1; i++)
            b.AddBox(shell + Vector3.Transform(new Vector3(i * 0.045f, 0.092f, 0f), tip), new Vector3(0.02f, 0.018f, 0.16f), k.Lenses.Shade(1.4f), tip * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -i * 0.35f));
        b.AddBox(shell + new Vector3(0f, -0.015f, 0.15f), new Vector3(0.16f, 0.012f, 0.05f), k.Helmet.Shade(0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)); // visor
        foreach (float s in new[] { -1f, 1f })
            b.AddBox(head + new Vector3(s * 0.075f, -0.07f, 0.03f), new Vector3(0.006f, 0.11f, 0.012f), k.Lenses, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f)); // strap
        return b.ToMesh("rider head");
    }

    private static Mesh UpperArm(RiderLook k, float side)
    {
        var b = new MeshBuilder();
        float l = RiderSkeleton.UpperArmLength;
        b.AddFrustum(new Vector3(0f, -0.07f, 0f), 0.057f, 0.05f, 0.15f, 7, k.Jersey, Vector3.UnitY);
        b.AddFrustum(new Vector3(0f, -0.13f, 0f), 0.052f, 0.052f, 0.025f, 7, k.Stripe, Vector3.UnitY);
        b.AddFrustum(new Vector3(0f, -(0.14f + l) * 0.5f, 0f), 0.044f, 0.04f, l - 0.14f, 7, k.Skin, Vector3.UnitY);
        Ellipsoid(b, new Vector3(0f, -l, 0f), new Vector3(0.04f, 0.04f, 0.04f), 6, 4, k.Skin);
        return b.ToMesh(side < 0f ? "rider left arm" : "rider right arm");
    }

    private static Mesh Forearm(RiderLook k)
    {
        var b = new MeshBuilder();
        float l = RiderSkeleton.ForearmLength;
        b.AddFrustum(new Vector3(0f, -(l - 0.03f) * 0.5f, 0f), 0.039f, 0.029f, l - 0.03f, 7, k.Skin, Vector3.UnitY);
        b.AddFrustum(new Vector3(0f, -l + 0.018f, 0f), 0.034f, 0.033f, 0.036f, 7, k.Gloves, Vector3.UnitY);
        return b.ToMesh("rider forearm");
    }

    private static Mesh Glove(RiderLook k, float side)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.045f, 0f), new Vector3(0.075f, 0.085f, 0.032f), k.Gloves);
        // Fingers curled forward round the grip.
        b.AddBox(new Vector3(0f, -0.1f, 0.014f), new Vector3(0.072f, 0.045f, 0.026f), k.Gloves, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
        b.AddBox(new Vector3(0f, -0.045f, -0.018f), new Vector3(0.06f, 0.05f, 0.006f), k.Stripe); // back of the hand
        // The thumb on the outer side of a hanging hand, so that it wraps inwards once the palm is on the grip.
        b.AddBox(new Vector3(side * 0.035f, -0.05f, 0.022f), new Vector3(0.024f, 0.055f, 0.022f), k.Gloves, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.4f));
        return b.ToMesh(side < 0f ? "rider left glove" : "rider right glove");
    }

    private static Mesh Thigh(RiderLook k)
    {
        var b = new MeshBuilder();
        float l = RiderSkeleton.ThighLength;
        b.AddFrustum(new Vector3(0f, -0.13f, 0f), 0.085f, 0.066f, 0.3f, 8, k.Shorts, Vector3.UnitY);
        b.AddFrustum(new Vector3(0f, -0.285f, 0f), 0.066f, 0.064f, 0.02f, 8, k.Stripe, Vector3.UnitY); // leg gripper
        b.AddFrustum(new Vector3(0f, -(0.29f + l) * 0.5f, 0f), 0.061f, 0.05f, l - 0.29f, 7, k.Skin, Vector3.UnitY);
        Ellipsoid(b, new Vector3(0f, -l, 0.01f), new Vector3(0.05f, 0.05f, 0.05f), 6, 4, k.Skin);
        return b.ToMesh("rider thigh");
    }

    private static Mesh Shin(RiderLook k)
    {
        var b = new MeshBuilder();
        float l = RiderSkeleton.ShinLength;
        // Calf muscle at the back, tapering to the ankle, with a white sock.
        b.AddFrustum(new Vector3(0f, -0.09f, -0.005f), 0.048f, 0.052f, 0.18f, 7, k.Skin, Vector3.UnitY);
        b.AddFrustum(new Vector3(0f, -0.25f, -0.005f), 0.052f, 0.036f, 0.14f, 7, k.Skin, Vector3.UnitY);
        b.AddFrustum(new Vector3(0f, -(0.32f + l) * 0.5f, 0f), 0.037f, 0.035f, l - 0.32f, 7, k.Socks, Vector3.UnitY);
        return b.ToMesh("rider shin");
    }

    private static Mesh Shoe(RiderLook k, float side)
    {
        var b = new MeshBuilder();
        float h = RiderSkeleton.AnkleHeight;
        b.AddBox(new Vector3(0f, -h + 0.01f, 0.06f), new Vector3(0.092f, 0.02f, 0.27f), k.Soles);
        b.AddBox(new Vector3(0f, -h + 0.045f, 0.035f), new Vector3(0.085f, 0.055f, 0.2f), k.Shoes);
        Ellipsoid(b, new Vector3(0f, -h + 0.04f, 0.15f), new Vector3(0.046f, 0.032f, 0.06f), 7, 4, k.Shoes);
        b.AddBox(new Vector3(0f, -h + 0.074f, 0.07f), new Vector3(0.07f, 0.012f, 0.1f), k.Stripe); // strap
        b.AddBox(new Vector3(side * 0.044f, -h + 0.04f, 0.02f), new Vector3(0.006f, 0.03f, 0.12f), k.Stripe);
        return b.ToMesh(side < 0f ? "rider left shoe" : "rider right shoe");
    }

    // ---------------------------------------------------------------- helpers

    private static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, int segments, int rings, Color color, Quaternion? turn = null)
        => Scaled(b, radii, () => b.AddSphere(Vector3.Zero, 1f, segments, rings, color), centre, turn);

    /// <summary>Runs <paramref name="build"/> with its shapes scaled, then turned, about <paramref name="at"/>.</summary>
    private static void Scaled(MeshBuilder b, Vector3 scale, Action build, Vector3 at = default, Quaternion? turn = null)
    {
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at) * saved;
        build();
        b.Transform = saved;
    }
}
