using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The skeleton every fighter shares, facing right with its origin at its feet (where the boxes stand a fighter):
/// bones as nested objects, each
/// with its picture, and in a match a ragdoll body, a hinge to its parent bone and a hit zone. Drawing order comes
/// from depth: far limbs sit behind the body, near limbs in front, and armed projectiles (depth 2) behind all.
/// </summary>
public static class FighterRig
{
    /// <summary>Sorting order of fighters and their projectiles; depth orders them among themselves.</summary>
    public const int SortingOrder = 10;

    /// <summary>Limbs on the far side are drawn a little darker.</summary>
    public static readonly Color FarShade = new(0.78f, 0.78f, 0.84f, 1f);

    /// <summary>Paths of the bones under the fighter's root, as the animation clips name them.</summary>
    public static class Paths
    {
        public const string Pelvis = "Pelvis";
        public const string Torso = Pelvis + "/Torso";
        public const string Head = Torso + "/Head";
        public const string ArmFar = Torso + "/ArmFar";
        public const string ForearmFar = ArmFar + "/ForearmFar";
        public const string HandFar = ForearmFar + "/HandFar";
        public const string ArmNear = Torso + "/ArmNear";
        public const string ForearmNear = ArmNear + "/ForearmNear";
        public const string HandNear = ForearmNear + "/HandNear";
        public const string ThighFar = Pelvis + "/ThighFar";
        public const string ShinFar = ThighFar + "/ShinFar";
        public const string ThighNear = Pelvis + "/ThighNear";
        public const string ShinNear = ThighNear + "/ShinNear";
    }

    /// <summary>Where the pelvis sits above the feet (the origin) at rest.</summary>
    public const float PelvisY = 0.92f;

    /// <summary>
    /// One bone: its place on the parent, its picture (size in world units, pivot from the picture's bottom-left),
    /// depth relative to the fighter, ragdoll mass, hinge limits, and hit zone (kind, centre, size; a zero height
    /// makes a circle of radius size.X).
    /// </summary>
    public sealed record Bone(
        string Name, string? Parent, Vector2 At, string Art, Vector2 Size, Vector2 Pivot, float Depth, bool Far,
        float Mass, float MinAngle, float MaxAngle, int HitKind, Vector2 ZoneAt, Vector2 ZoneSize);

    /// <summary>The bones, parents before children. Their order is the ragdoll order: element 8 is the head.</summary>
    public static readonly Bone[] Bones =
    {
        new("Pelvis", null, new(0f, PelvisY), "pelvis", new(0.45f, 0.28f), new(0.5f, 0.5f), 0.02f, false,
            10f, 0f, 0f, 2, new(0f, 0.01f), new(0.32f, 0.20f)),
        new("Torso", "Pelvis", new(0f, 0.06f), "torso", new(0.53f, 0.64f), new(0.5f, 0.1f), 0f, false,
            14f, -35f, 25f, 2, new(0f, 0.25f), new(0.34f, 0.48f)),
        new("ThighFar", "Pelvis", new(-0.05f, -0.02f), "thigh", new(0.26f, 0.52f), new(0.5f, 0.92f), 0.045f, true,
            6f, -40f, 110f, 0, new(0f, -0.21f), new(0.16f, 0.42f)),
        new("ShinFar", "ThighFar", new(0f, -0.42f), "shin", new(0.36f, 0.54f), new(0.34f, 0.94f), 0.05f, true,
            4f, -150f, 5f, 0, new(0.02f, -0.24f), new(0.14f, 0.46f)),
        new("ThighNear", "Pelvis", new(0.05f, -0.02f), "thigh", new(0.26f, 0.52f), new(0.5f, 0.92f), -0.02f, false,
            6f, -40f, 110f, 0, new(0f, -0.21f), new(0.16f, 0.42f)),
        new("ShinNear", "ThighNear", new(0f, -0.42f), "shin", new(0.36f, 0.54f), new(0.34f, 0.94f), -0.015f, false,
            4f, -150f, 5f, 0, new(0.02f, -0.24f), new(0.14f, 0.46f)),
        new("ArmFar", "Torso", new(-0.01f, 0.45f), "upperarm", new(0.21f, 0.38f), new(0.5f, 0.86f), 0.07f, true,
            3f, -80f, 175f, 0, new(0f, -0.13f), new(0.12f, 0.28f)),
        new("ForearmFar", "ArmFar", new(0f, -0.27f), "forearm", new(0.20f, 0.40f), new(0.5f, 0.87f), 0.06f, true,
            2f, -5f, 150f, 0, new(0f, -0.15f), new(0.11f, 0.30f)),
        new("Head", "Torso", new(0.03f, 0.52f), "head", new(0.64f, 0.70f), new(0.5f, 0.12f), -0.01f, false,
            5f, -40f, 40f, 1, new(0.02f, 0.2f), new(0.2f, 0f)),
        new("ArmNear", "Torso", new(-0.01f, 0.45f), "upperarm", new(0.21f, 0.38f), new(0.5f, 0.86f), -0.04f, false,
            3f, -80f, 175f, 0, new(0f, -0.13f), new(0.12f, 0.28f)),
        new("ForearmNear", "ArmNear", new(0f, -0.27f), "forearm", new(0.20f, 0.40f), new(0.5f, 0.87f), -0.05f, false,
            2f, -5f, 150f, 0, new(0f, -0.15f), new(0.11f, 0.30f)),
    };

    // worked out once rather than on every fighter built: each bone's parent (its index, -1 for the pelvis), its
    // zone's name, and the bones' pictures by art folder
    private static readonly int[] ParentOf = Array.ConvertAll(Bones, b => Array.FindIndex(Bones, p => p.Name == b.Parent));
    private static readonly string[] ZoneNames = Array.ConvertAll(Bones, b => b.Name + "Zone");
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite[]> Pictures = new(StringComparer.Ordinal);

    /// <summary>The grip of each forearm, where a hand holds its weapon.</summary>
    public static readonly Vector2 Grip = new(0f, -0.27f);

    public const string HandFar = "HandFar";
    public const string HandNear = "HandNear";

    /// <summary>What was built: the root's bones by name, the ragdoll bodies in order and the two hands.</summary>
    public sealed class Built
    {
        public readonly Dictionary<string, GameObject> BoneObjects = new(StringComparer.Ordinal);
        public readonly List<Rigidbody> Bodies = new();
        public GameObject HandFar = null!;
        public GameObject HandNear = null!;
    }

    /// <summary>
    /// Builds the bones under <paramref name="root"/> with the pictures of <paramref name="artFolder"/>. With
    /// <paramref name="physics"/> every bone gets a kinematic body without gravity, a hinge to its parent and a hit
    /// zone tagged "Player" reporting to <paramref name="fighter"/>.
    /// </summary>
    public static Built Build(Engine engine, GameObject root, string artFolder, bool physics, ControlCharacter? fighter)
    {
        var built = new Built();
        var pictures = Pictures.GetOrAdd(artFolder, static folder => Array.ConvertAll(Bones, b => new Sprite(folder + "/" + b.Art)));
        for (var i = 0; i < Bones.Length; i++)
        {
            var bone = Bones[i];
            var parent = bone.Parent == null ? root : built.BoneObjects[bone.Parent];
            var parentDepth = ParentOf[i] is var p and >= 0 ? Bones[p].Depth : 0f;
            var go = engine.CreateObject(bone.Name, parent.Transform);
            go.Transform.LocalPosition = new Vector3(bone.At.X, bone.At.Y, bone.Depth - parentDepth);
            built.BoneObjects[bone.Name] = go;

            var picture = go.AddComponent<SpriteRenderer>();
            picture.Sprite = pictures[i];
            picture.Size = bone.Size;
            picture.Pivot = bone.Pivot;
            picture.SortingOrder = SortingOrder;
            if (bone.Far) picture.Color = FarShade;

            if (!physics) continue;
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Mass = bone.Mass;
            built.Bodies.Add(body);
            if (bone.Parent != null)
            {
                var hinge = go.AddComponent<HingeJoint>();
                hinge.ConnectedBody = built.BoneObjects[bone.Parent].GetComponent<Rigidbody>();
                hinge.MinAngle = bone.MinAngle;
                hinge.MaxAngle = bone.MaxAngle;
            }
            Zone(engine, go, bone, ZoneNames[i], fighter);
        }

        built.HandFar = Hand(engine, built.BoneObjects["ForearmFar"], HandFar);
        built.HandNear = Hand(engine, built.BoneObjects["ForearmNear"], HandNear);
        return built;
    }

    /// <summary>Projectiles a hit zone has room for ahead.</summary>
    private const int StuckInZone = 4;

    private static void Zone(Engine engine, GameObject bone, Bone b, string name, ControlCharacter? fighter)
    {
        var zone = engine.CreateObject(name, bone.Transform);
        zone.Tag = WeaponScript.PlayerTag;
        zone.Transform.LocalPosition = new Vector3(b.ZoneAt.X, b.ZoneAt.Y, 0f);
        // projectiles that strike the zone hang in it: room for a few, made with the fighter, so a strike makes none
        zone.Transform.MakeRoomForChildren(StuckInZone);
        if (b.ZoneSize.Y <= 0)
        {
            var circle = zone.AddComponent<CircleCollider>();
            circle.Radius = b.ZoneSize.X;
            circle.IsTrigger = true;
        }
        else
        {
            var box = zone.AddComponent<BoxCollider>();
            box.Size = b.ZoneSize;
            box.IsTrigger = true;
        }
        var send = zone.AddComponent<SendToMain>();
        send.animcount = b.HitKind;
        send.CntrlChar = fighter;
    }

    private static GameObject Hand(Engine engine, GameObject forearm, string name)
    {
        var hand = engine.CreateObject(name, forearm.Transform);
        // a hair behind the forearm, so the fist closes over the weapon's grip
        hand.Transform.LocalPosition = new Vector3(Grip.X, Grip.Y, 0.002f);
        return hand;
    }
}
