/*
 * Assembles a complete fighter object from a look and a setup. Build creates the root, has
 * BuildFigure lay out the joint tree and hang the meshes on it, then adds collider, gun, health,
 * AI and optional player parts, sized from what BuildFigure wrote into the CharacterRig. Part
 * meshes go through Attach, which keeps them in the look's partMeshes under the part's name, so
 * characters of one look share geometry but own their joints and renderers. Revive resets a built
 * character in place, and the marker methods make meshes apart from that cache.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>What a built character is for, beyond its look.</summary>
public sealed class CharacterSetup
{
    /// <summary>The object's name and the name label's text; the look's name when empty.</summary>
    public string? name;
    /// <summary>Side number: characters with the same number are friends.</summary>
    public int side = 1;
    /// <summary>Adds the player controller and player input.</summary>
    public bool player;
    /// <summary>
    /// Read only when player is set.
    /// </summary>
    public ControlMode controlMode = ControlMode.Cover;
    /// <summary>The inventory's weapon list; all twelve guns when null.</summary>
    public IReadOnlyList<WeaponDescription>? weapons;
    /// <summary>A gun already in hand when the character is first shown (enemies, arena fighters).</summary>
    public WeaponDescription? weapon;
    /// <summary>The AI parts (route follower, AI movement, AI aim, fighter brain, AI cover) start switched on.</summary>
    public bool aiParts = true;
    /// <summary>The fighter brain starts on; follows aiParts when not set.</summary>
    public bool? brain;
    /// <summary>
    /// Sets both the current and the maximum health, so the character starts unhurt.
    /// </summary>
    public float health = 100f;
    public bool nameLabel = true;
    /// <summary>The reserve never runs out (computer-controlled fighters).</summary>
    public bool infiniteReserve;
}

/// <summary>
/// Builds character figures from meshes made in code: head, torso, arms, legs and a held gun, dressed
/// by a look (skin, outfit, vest, headgear, face cover, backpack), with every kit component a fighter
/// needs. The game's data tables build their templates with it.
/// </summary>
public static partial class CharacterFactory
{
    /// <summary>Builds a character standing at the origin, facing +Z.</summary>
    public static GameObject Build(string lookId, CharacterSetup? setup = null) => Build(LookCatalog.Get(lookId), setup);

    /// <summary>
    /// A null setup means the defaults: side 1, 100 health, AI parts on, a name label and no gun in
    /// hand.
    /// </summary>
    public static GameObject Build(CharacterLook look, CharacterSetup? setup = null)
    {
        setup ??= new CharacterSetup();
        var root = new GameObject(string.IsNullOrEmpty(setup.name) ? look.name : setup.name);
        var rig = root.AddComponent<CharacterRig>();
        // Has to run before the capsule is set up, because it fills in the rig's standingHeight
        // and scale.
        BuildFigure(root, rig, look);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = rig.standingHeight;
        // A build below 1 does not narrow the capsule, while a broad one widens it: at scale 1,
        // build 0.9 gives 0.3 and build 1.2 gives 0.36.
        capsule.radius = 0.3f * rig.scale * MathF.Max(1f, look.build);
        // Centred at half its height, so the capsule's bottom sits at the root's origin, level
        // with the soles.
        capsule.center = new Vector3(0, rig.standingHeight * 0.5f, 0);

        var audio = root.AddComponent<AudioSource>();
        audio.spatialBlend = 1f;
        audio.maxDistance = 70f;

        var motor = root.AddComponent<CharacterMotor>();
        root.AddComponent<CharacterAnimator>();
        var gun = root.AddComponent<Gun>();
        gun.startWeapon = setup.weapon;
        gun.infiniteReserve = setup.infiniteReserve;
        var health = root.AddComponent<CharacterHealth>();
        health.health = health.maxHealth = setup.health;
        root.AddComponent<SideNumber>().number = setup.side;
        root.AddComponent<HitFlash>();
        var inventory = root.AddComponent<Inventory>();
        // Only null falls back to the catalog; an empty list leaves the inventory without weapons.
        inventory.weapons.AddRange(setup.weapons ?? WeaponCatalog.All);
        root.AddComponent<WaypointRoute>();

        var follower = root.AddComponent<RouteFollower>();
        var movement = root.AddComponent<AIMovement>();
        var aim = root.AddComponent<AIAim>();
        root.AddComponent<AISight>();
        var brain = root.AddComponent<FighterBrain>();
        var cover = root.AddComponent<AICover>();
        // The AI components are added to players too and merely switched off here when aiParts is
        // false. AISight is not part of this switch.
        follower.enabled = movement.enabled = aim.enabled = cover.enabled = setup.aiParts;
        // An explicit value wins over aiParts: with aiParts false and brain true, the brain runs
        // while the other four stay off.
        brain.enabled = setup.brain ?? setup.aiParts;

        if (setup.player)
        {
            root.AddComponent<PlayerInput>();
            root.AddComponent<PlayerController>().mode = setup.controlMode;
        }
        // Taken from the root, so the label shows the look's name when the setup gave none.
        if (setup.nameLabel) root.AddComponent<NameLabel>().characterName = root.name;
        motor.capsule = capsule;
        return root;
    }

    /// <summary>
    /// Brings a fallen character back, unhurt with a full gun, at a place and heading, building
    /// nothing: it is hidden for a moment so that every part lets go of what it was doing (targets,
    /// cover, paths, timers), then shown again. A respawn this way costs no new objects.
    /// </summary>
    public static void Revive(GameObject character, Vector3 position, float yawDegrees)
    {
        // The resets below run while the object is hidden, and showing it comes last, so its parts
        // come back on with health, place, pose and gun already restored. A character that is
        // already hidden skips this step, and a component that is missing is passed over.
        if (character.activeSelf) character.SetActive(false);
        character.GetComponent<CharacterHealth>()?.Revive();
        character.GetComponent<CharacterMotor>()?.Revive(position, yawDegrees);
        character.GetComponent<CharacterAnimator>()?.Revive();
        character.GetComponent<Gun>()?.Revive();
        character.SetActive(true);
    }

    // ---------- the figure ----------

    private static Transform Joint(string name, Transform parent, Vector3 local)
    {
        // The offset is in the parent's space, so moving or turning a joint carries everything
        // below it along.
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        return go.transform;
    }

    // A look's part meshes never change once built, so every character of that look shares them:
    // respawning a fighter then costs a handful of objects rather than rebuilding every solid.
    private static void Attach(CharacterRig rig, CharacterLook look, Transform joint, string name, Func<MeshBuilder> build)
    {
        // The name is the only key within a look, which sets two rules for callers: each part of a
        // figure needs a name of its own, and the build callback may depend only on the look and
        // values derived from it. Anything specific to one character would be baked into the mesh
        // that later characters receive, and changing the look after its first build does not
        // alter meshes already stored.
        var parts = look.partMeshes;
        Mesh? mesh;
        // Held while building as well, so two threads making characters of the same look cannot
        // both build the part or corrupt the dictionary.
        lock (parts)
        {
            if (!parts.TryGetValue(name, out mesh))
            {
                var b = build();
                // A part without vertices is stored as null. TryGetValue then still finds the key,
                // so the empty part is not built again for the next character.
                mesh = b.vertexCount == 0 ? null : b.ToMesh(name);
                parts[name] = mesh;
            }
        }
        // An empty part gets no object and no renderer; AttachVariant makes up for that where an
        // object is needed.
        if (mesh == null) return;
        var go = new GameObject(name + "Mesh", joint);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        rig.renderers.Add(r);
    }

    /// <summary>
    /// Gives the body parts one common shade jitter. The markers use a plain builder and keep its
    /// default.
    /// </summary>
    private static MeshBuilder B() => new() { shadeJitter = 0.05f };

    /// <summary>A part that something else shows or hides: an object of its own, whether or not it has solids.</summary>
    private static GameObject AttachVariant(CharacterRig rig, CharacterLook look, Transform joint, string name, bool shown, Func<MeshBuilder> build)
    {
        Attach(rig, look, joint, name, build);
        // Find returns the object Attach has just made, or null when the mesh was empty. The bare
        // object made in that case keeps the rig's hair and face lists in step with the look's, so
        // index i means the same style in both.
        var go = joint.Find(name + "Mesh")?.gameObject ?? new GameObject(name + "Mesh", joint);
        go.SetActive(shown);
        return go;
    }

    private static void BuildFigure(GameObject root, CharacterRig rig, CharacterLook look)
    {
        // Two scales run through the figure. k follows height, with 1.8 as the unit, and sets
        // heights and limb lengths; w also includes build and sets the body's breadth. A look 1.98
        // high with build 1.2 has k = 1.1 and w = 1.32, so a heavier build gets broader without
        // getting taller.
        var k = look.height / 1.8f;
        var w = k * look.build;
        rig.scale = k;
        rig.ankle = 0.08f * k;
        rig.shin = 0.42f * k;
        rig.thigh = 0.43f * k;
        // Adds up to 0.93k, which places the soles at height zero when the legs hang straight.
        rig.hipHeight = rig.ankle + rig.shin + rig.thigh;
        rig.torso = 0.5f * k;
        rig.upperArm = 0.28f * k;
        rig.forearm = 0.26f * k;
        var shoulderX = 0.2f * w;
        var headTop = 0.265f * k;
        // Walks up the joints: 0.93k to the hips, 0.06k to the spine, 0.52k to the head and 0.265k
        // to the crown, 1.775k in all, or 1.805k with a helmet. The 0.06 and 0.52 repeat the Spine
        // and Head offsets below and must change with them, or the capsule and marker height no
        // longer fit the figure.
        rig.standingHeight = rig.hipHeight + 0.06f * k + 0.52f * k + headTop + (look.headgear == Headgear.Helmet ? 0.03f * k : 0f);

        // The joints are made before any mesh, since parts attach to them. Arms and legs hang
        // straight down along negative Y, each joint one bone length below its parent.
        rig.model = Joint("Model", root.transform, Vector3.Zero);
        rig.hips = Joint("Hips", rig.model, new Vector3(0, rig.hipHeight, 0));
        rig.spine = Joint("Spine", rig.hips, new Vector3(0, 0.06f * k, 0));
        rig.head = Joint("Head", rig.spine, new Vector3(0, 0.52f * k, 0));
        rig.shoulderL = Joint("ShoulderL", rig.spine, new Vector3(-shoulderX, 0.45f * k, 0));
        rig.elbowL = Joint("ElbowL", rig.shoulderL, new Vector3(0, -rig.upperArm, 0));
        rig.handL = Joint("HandL", rig.elbowL, new Vector3(0, -rig.forearm, 0));
        rig.shoulderR = Joint("ShoulderR", rig.spine, new Vector3(shoulderX, 0.45f * k, 0));
        rig.elbowR = Joint("ElbowR", rig.shoulderR, new Vector3(0, -rig.upperArm, 0));
        rig.handR = Joint("HandR", rig.elbowR, new Vector3(0, -rig.forearm, 0));
        rig.hipL = Joint("HipL", rig.hips, new Vector3(-0.1f * w, 0, 0));
        rig.kneeL = Joint("KneeL", rig.hipL, new Vector3(0, -rig.thigh, 0));
        rig.hipR = Joint("HipR", rig.hips, new Vector3(0.1f * w, 0, 0));
        rig.kneeR = Joint("KneeR", rig.hipR, new Vector3(0, -rig.thigh, 0));
        rig.gunMount = Joint("GunMount", rig.handR, new Vector3(0, -0.06f * k, 0.015f * k));
        rig.gunMount.localRotation = Rot.Euler(90, 0, 0);
        // A backpack pushes the mount from 0.16w to 0.28w behind the spine. The pack's main body
        // ends at 0.26w, so a slung gun lies behind it instead of inside.
        rig.backMount = Joint("BackMount", rig.spine, new Vector3(0.02f * w, 0.28f * k, -0.16f * w - (look.backpack != null ? 0.12f * w : 0f)));
        rig.backMount.localRotation = Rot.Euler(0, 0, 35) * Rot.Euler(-90, 0, 0);
        // Parented to the hips rather than the spine, so a holstered gun does not swing when the
        // upper body bends.
        rig.holsterMount = Joint("HolsterMount", rig.hips, new Vector3(0.2f * w, -0.06f * k, 0.02f));
        rig.holsterMount.localRotation = Rot.Euler(90, 0, 0);

        var dark = Color.Hex("#17191C");

        // Pelvis and belt.
        Attach(rig, look, rig.hips, "Pelvis", () =>
        {
            var pelvis = B();
            // The top edge reaches 0.06k, where the spine joint sits and the torso mesh begins.
            // The belt, from 0.0325k to 0.0775k, covers that seam.
            pelvis.Frustum(new Vector3(0, -0.02f * k, 0), new Vector3(0.3f * w, 0.16f * k, 0.19f * w), new Vector3(0.32f * w, 0.16f * k, 0.2f * w), look.bottom);
            pelvis.Box(new Vector3(0, 0.055f * k, 0), new Vector3(0.33f * w, 0.045f * k, 0.215f * w), dark);
            // These two belt pouches belong to the Rig style; the rest of the vest is built with
            // the torso, because it has to move with the spine.
            if (look.vest != null && look.vestStyle == VestStyle.Rig)
                for (var i = -1; i <= 1; i += 2)
                    pelvis.Box(new Vector3(i * 0.12f * w, 0.02f * k, 0.1f * w), new Vector3(0.07f * w, 0.07f * k, 0.05f * w), look.vest.Value);
            return pelvis;
        });

        // Torso, vest, backpack.
        Attach(rig, look, rig.spine, "Torso", () =>
        {
            var torso = B();
            torso.Frustum(new Vector3(0, 0.23f * k, 0), new Vector3(0.3f * w, 0.46f * k, 0.19f * w), new Vector3(0.4f * w, 0.46f * k, 0.22f * w), look.top);
            torso.Frustum(new Vector3(0, 0.485f * k, 0), new Vector3(0.36f * w, 0.05f * k, 0.2f * w), new Vector3(0.2f * w, 0.05f * k, 0.15f * w), look.top);
            if (look.vest is Color vest)
            {
                if (look.vestStyle == VestStyle.Plate)
                {
                    // Deeper and wider than the torso it encloses, 0.25w to 0.26w against 0.19w to
                    // 0.22w in depth, so the shirt does not poke through.
                    torso.Frustum(new Vector3(0, 0.27f * k, 0), new Vector3(0.34f * w, 0.34f * k, 0.25f * w), new Vector3(0.41f * w, 0.34f * k, 0.26f * w), vest);
                    torso.Box(new Vector3(0, 0.3f * k, 0.135f * w), new Vector3(0.26f * w, 0.24f * k, 0.02f * w), vest.Scaled(0.85f));
                    for (var i = -1; i <= 1; i++)
                        torso.Box(new Vector3(i * 0.09f * w, 0.14f * k, 0.14f * w), new Vector3(0.075f * w, 0.09f * k, 0.045f * w), vest.Scaled(1.12f));
                    // Stepping by 2 visits only -1 and 1, one strap per shoulder; the pouch loop
                    // above steps by 1 and so adds a middle one.
                    for (var i = -1; i <= 1; i += 2)
                        torso.Box(new Vector3(i * 0.13f * w, 0.43f * k, 0), new Vector3(0.08f * w, 0.04f * k, 0.25f * w), vest);
                }
                else
                {
                    for (var i = -1; i <= 1; i++)
                        torso.Box(new Vector3(i * 0.095f * w, 0.2f * k, 0.115f * w), new Vector3(0.08f * w, 0.12f * k, 0.06f * w), vest);
                    torso.Box(new Vector3(0, 0.28f * k, 0.105f * w), new Vector3(0.3f * w, 0.05f * k, 0.03f * w), vest.Scaled(0.85f));
                    for (var i = -1; i <= 1; i += 2)
                    {
                        // Push moves and tilts the builder's space, which is why the box sits at
                        // zero. The sign of i mirrors the 8 degree tilt between the two straps.
                        // Pop must follow each Push, or the next strap and the backpack would be
                        // built in the tilted space.
                        torso.Push(new Vector3(i * 0.1f * w, 0.38f * k, 0), Rot.Euler(0, 0, -i * 8))
                            .Box(Vector3.Zero, new Vector3(0.045f * w, 0.24f * k, 0.235f * w), vest.Scaled(0.9f)).Pop();
                    }
                }
            }
            if (look.backpack is Color pack)
            {
                // The pack's body spans 0.09k to 0.45k in height, and the lid starts exactly at
                // its top. The pocket overlaps the back face by 0.01w, so it looks joined on.
                torso.Box(new Vector3(0, 0.27f * k, -0.19f * w), new Vector3(0.3f * w, 0.36f * k, 0.14f * w), pack);
                torso.Box(new Vector3(0, 0.16f * k, -0.27f * w), new Vector3(0.22f * w, 0.12f * k, 0.04f * w), pack.Scaled(0.85f));
                torso.Box(new Vector3(0, 0.47f * k, -0.19f * w), new Vector3(0.26f * w, 0.04f * k, 0.12f * w), pack.Scaled(1.1f));
            }
            return torso;
        });

        BuildHead(rig, look, k);

        // Arms: sleeve in the top colour, gloves on the hands, the side's accent on the left shoulder.
        foreach (var left in new[] { true, false })
        {
            var s = left ? -1f : 1f;
            // Left and right need separate cache names because the meshes differ: only the left
            // one carries the accent patch.
            Attach(rig, look, left ? rig.shoulderL : rig.shoulderR, left ? "UpperArmL" : "UpperArmR", () =>
            {
                var upper = B();
                // Centred half a bone below the joint, so the sleeve runs exactly from shoulder to
                // elbow.
                upper.Frustum(new Vector3(0, -rig.upperArm * 0.5f, 0), new Vector3(0.085f * k, rig.upperArm, 0.09f * k), new Vector3(0.105f * k, rig.upperArm, 0.11f * k), look.top);
                upper.Ball(new Vector3(0, -0.01f * k, 0), 0.065f * w, look.vest ?? look.top);
                if (left) upper.Box(new Vector3(s * 0.05f * k, -0.09f * k, 0), new Vector3(0.012f * k, 0.07f * k, 0.07f * k), look.accent);
                return upper;
            });
            Attach(rig, look, left ? rig.elbowL : rig.elbowR, left ? "ForearmL" : "ForearmR", () =>
            {
                var fore = B();
                fore.Frustum(new Vector3(0, -rig.forearm * 0.45f, 0), new Vector3(0.07f * k, rig.forearm * 0.9f, 0.075f * k), new Vector3(0.085f * k, rig.forearm * 0.9f, 0.09f * k), look.top);
                // Built into the forearm mesh, so the glove turns with the elbow joint; the hand
                // joint has no mesh of its own.
                fore.Box(new Vector3(0, -rig.forearm - 0.03f * k, 0.005f), new Vector3(0.07f * k, 0.09f * k, 0.085f * k), look.gloves);
                return fore;
            });
        }

        // Legs: trousers, knee pads, boots.
        foreach (var left in new[] { true, false })
        {
            Attach(rig, look, left ? rig.hipL : rig.hipR, left ? "ThighL" : "ThighR", () =>
            {
                var thigh = B();
                // The upper end uses w to match the hips, while the lower end uses k and measures
                // 0.12k by 0.13k, the same as the top of the shin. The knee therefore fits at any
                // build.
                thigh.Frustum(new Vector3(0, -rig.thigh * 0.5f, 0), new Vector3(0.12f * k, rig.thigh, 0.13f * k), new Vector3(0.15f * w, rig.thigh, 0.16f * w), look.bottom);
                // Placed on the outer side of the thigh, which is negative X on the left leg.
                thigh.Box(new Vector3((left ? -1 : 1) * 0.07f * k, -rig.thigh * 0.45f, 0.01f), new Vector3(0.03f * k, 0.11f * k, 0.1f * k), look.bottom.Scaled(0.88f));
                return thigh;
            });
            Attach(rig, look, left ? rig.kneeL : rig.kneeR, left ? "ShinL" : "ShinR", () =>
            {
                var shin = B();
                shin.Frustum(new Vector3(0, -rig.shin * 0.45f, 0), new Vector3(0.1f * k, rig.shin * 0.9f, 0.11f * k), new Vector3(0.12f * k, rig.shin * 0.9f, 0.13f * k), look.bottom);
                if (look.kneepads) shin.Box(new Vector3(0, -0.03f * k, 0.065f * k), new Vector3(0.11f * k, 0.1f * k, 0.04f * k), look.accent.Scaled(0.7f));
                // The boot shaft starts at 0.32k below the knee and the trouser leg ends at
                // 0.378k, so the two overlap and no gap opens.
                shin.Box(new Vector3(0, -rig.shin + 0.03f * k, 0), new Vector3(0.115f * k, 0.14f * k, 0.13f * k), look.boots);
                // Shifted forward: the foot reaches 0.185k ahead of the ankle and 0.075k behind
                // it.
                shin.Box(new Vector3(0, -rig.shin - rig.ankle * 0.5f, 0.055f * k), new Vector3(0.11f * k, rig.ankle, 0.26f * k), look.boots);
                // The sole's underside is at shin plus ankle below the knee, which is ground level
                // for a straight leg. It is 0.005k larger than the foot in width and length, so a
                // dark edge stays visible.
                shin.Box(new Vector3(0, -rig.shin - rig.ankle + 0.01f * k, 0.055f * k), new Vector3(0.115f * k, 0.02f * k, 0.265f * k), dark);
                return shin;
            });
        }
    }

    /// <summary>
    /// Builds the fixed head as one mesh and then adds the switchable variants. What goes into the
    /// first mesh cannot be hidden later, so the look's own face cover and hair cap are left out
    /// when the matching variant list has entries.
    /// </summary>
    private static void BuildHead(CharacterRig rig, CharacterLook look, float k)
    {
        Attach(rig, look, rig.head, "Head", () =>
        {
            var h = B();
            var skin = look.skin;
            // With face variants the head is bare and the variants add what covers it.
            var face = look.faces.Count > 0 ? FaceCover.None : look.face;
            // Tests the face chosen above rather than look.face: a look with face variants counts
            // as uncovered even if its own cover is a balaclava.
            var covered = face == FaceCover.Balaclava;
            var headColor = covered ? look.faceColor : skin;
            h.Prism(new Vector3(0, 0.02f * k, 0), 0.055f * k, 0.09f * k, 6, face is FaceCover.Balaclava or FaceCover.Scarf ? look.faceColor : skin);
            // Skull and jaw.
            h.Frustum(new Vector3(0, 0.165f * k, 0.005f), new Vector3(0.17f * k, 0.17f * k, 0.19f * k), new Vector3(0.19f * k, 0.17f * k, 0.21f * k), headColor);
            h.Frustum(new Vector3(0, 0.065f * k, 0.02f * k), new Vector3(0.12f * k, 0.05f * k, 0.13f * k), new Vector3(0.17f * k, 0.05f * k, 0.18f * k), headColor);
            h.Box(new Vector3(0, 0.145f * k, 0.1f * k), new Vector3(0.035f * k, 0.05f * k, 0.035f * k), headColor);
            // The eyes span 0.181k to 0.199k, which just fits the band the Balaclava variant
            // leaves open, 0.181k to 0.2k. Moving them means moving that band too.
            var eyeY = 0.19f * k;
            var front = 0.106f * k;
            if (covered)
            {
                // A strip of skin showing through the knitted cover. It sits 0.006 behind the
                // eyes, which are equally thick, so they stand out in front of it.
                h.Box(new Vector3(0, eyeY, front - 0.004f), new Vector3(0.15f * k, 0.04f * k, 0.012f), skin);
            }
            for (var i = -1; i <= 1; i += 2)
                h.Box(new Vector3(i * 0.042f * k, eyeY, front + 0.002f), new Vector3(0.028f * k, 0.018f * k, 0.012f), Color.Hex("#101214"));
            if (!covered)
            {
                h.Box(new Vector3(0, eyeY + 0.03f * k, front), new Vector3(0.13f * k, 0.014f * k, 0.012f), look.hair);
                // The pattern takes in both None and Cap before the count is tested, so neither
                // gets this hair when the look lists hair variants. Helmets and beanies go without
                // it in either case.
                if (look.headgear is Headgear.None or Headgear.Cap && look.hairs.Count == 0)
                    h.Frustum(new Vector3(0, 0.265f * k, -0.005f), new Vector3(0.19f * k, 0.03f * k, 0.21f * k), new Vector3(0.16f * k, 0.03f * k, 0.17f * k), look.hair);
            }
            // The balaclava needs no case, since it was made above by colouring the head and neck
            // with the fabric.
            switch (face)
            {
                case FaceCover.Scarf:
                    h.Frustum(new Vector3(0, 0.095f * k, 0.012f * k), new Vector3(0.16f * k, 0.11f * k, 0.19f * k), new Vector3(0.2f * k, 0.11f * k, 0.22f * k), look.faceColor);
                    break;
                case FaceCover.Goggles:
                    h.Box(new Vector3(0, eyeY + 0.005f * k, 0), new Vector3(0.2f * k, 0.03f * k, 0.215f * k), Color.Hex("#202326"));
                    for (var i = -1; i <= 1; i += 2)
                        h.Box(new Vector3(i * 0.045f * k, eyeY + 0.005f * k, front + 0.008f), new Vector3(0.06f * k, 0.045f * k, 0.02f), look.faceColor.Scaled(1.6f));
                    break;
                case FaceCover.Visor:
                    h.Frustum(new Vector3(0, eyeY - 0.01f * k, front + 0.012f), new Vector3(0.17f * k, 0.08f * k, 0.02f), new Vector3(0.2f * k, 0.08f * k, 0.02f), look.faceColor);
                    break;
            }
            // Chosen separately from the face cover and built into the same mesh, so headgear
            // stays on whichever hair or face variant is shown.
            switch (look.headgear)
            {
                case Headgear.Helmet:
                    h.Dome(new Vector3(0, 0.215f * k, -0.005f), 0.135f * k, 0.12f * k, 10, 3, look.headgearColor, 1.08f);
                    h.Prism(new Vector3(0, 0.215f * k, -0.005f), 0.138f * k, 0.03f * k, 10, look.headgearColor.Scaled(0.85f), 0.135f * k);
                    for (var i = -1; i <= 1; i += 2)
                        h.Box(new Vector3(i * 0.12f * k, 0.17f * k, -0.01f), new Vector3(0.03f * k, 0.08f * k, 0.1f * k), look.headgearColor.Scaled(0.8f));
                    h.Box(new Vector3(0, 0.3f * k, -0.02f * k), new Vector3(0.05f * k, 0.025f * k, 0.08f * k), look.headgearColor.Scaled(0.7f));
                    break;
                case Headgear.Cap:
                    h.Dome(new Vector3(0, 0.245f * k, -0.005f), 0.11f * k, 0.07f * k, 10, 2, look.headgearColor, 1.1f);
                    // The peak reaches from 0.09k to 0.19k along positive Z, the way the figure
                    // faces.
                    h.Box(new Vector3(0, 0.25f * k, 0.14f * k), new Vector3(0.15f * k, 0.012f * k, 0.1f * k), look.headgearColor.Scaled(0.8f));
                    break;
                case Headgear.Beanie:
                    h.Dome(new Vector3(0, 0.235f * k, -0.005f), 0.112f * k, 0.1f * k, 10, 2, look.headgearColor, 1.1f);
                    h.Prism(new Vector3(0, 0.235f * k, -0.005f), 0.113f * k, 0.04f * k, 10, look.headgearColor.Scaled(0.85f));
                    break;
            }
            return h;
        });
        // Called outside the cached callback because each character needs its own variant objects,
        // even when the head mesh is already stored.
        BuildHeadVariants(rig, look, k);
    }

    /// <summary>A round marker floating above a character, with a dark ring so it reads on any background.</summary>
    /// <summary>A diamond (two square pyramids base to base) the size of the marker dot, for marks told apart by shape.</summary>
    public static Mesh MarkerDiamond() => new MeshBuilder()
        .Frustum(new Vector3(0, -0.07f, 0), new Vector3(0.01f, 0.14f, 0.01f), new Vector3(0.2f, 0.14f, 0.2f), Color.white)
        .Frustum(new Vector3(0, 0.07f, 0), new Vector3(0.2f, 0.14f, 0.2f), new Vector3(0.01f, 0.14f, 0.01f), Color.white)
        .ToMesh("marker_diamond");

    /// <summary>
    /// Parents the marker to the character, so it follows along and is hidden with it. Each call
    /// adds another dot with a newly built mesh; the caller gets the renderer and can recolour or
    /// remove it.
    /// </summary>
    public static MeshRenderer MarkerDot(GameObject character, Color color)
    {
        var rig = character.GetComponent<CharacterRig>();
        // An object without a rig is taken to be 1.8 high, which puts the dot at 2.15.
        var height = rig != null ? rig.standingHeight : 1.8f;
        var go = new GameObject("MarkerDot", character.transform);
        go.transform.localPosition = new Vector3(0, height + 0.35f, 0);
        var r = go.AddComponent<MeshRenderer>();
        // Built in white so that the colour set on the renderer decides how the dot looks.
        r.mesh = new MeshBuilder().Ball(Vector3.Zero, 0.1f, Color.white, smooth: true).ToMesh("marker_dot");
        r.color = color;
        r.emissive = true;
        r.castShadow = false;
        // The dark ring is the renderer's outline hull, so it reads from every side.
        r.outline = Color.Hex("#0B0E12");
        return r;
    }
}
