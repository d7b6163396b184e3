/*
 * Checks what copying an object with its children yields: references inside the template lead into
 * the copy, outside ones stay, and hooks run only when the copy is complete and placed.
 * StartWithCrate builds a crate with a lid and a shelf outside it, joined by Linker behaviours
 * whose fields cover objects, components, an array and a list. Linker can also write its hooks to
 * a journal, which shows their order and the state they saw. Further tests cover placement,
 * copying under the template itself, trigger contacts, sounds and effects.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

public sealed class TemplateCopyTests
{
    [Fact]
    public void References_into_the_template_point_into_the_copy_and_outside_references_are_kept()
    {
        var (host, crate, shelf) = StartWithCrate();
        var template = crate.Get<Linker>()!;

        // Without position, rotation and parent the copy stands on its own, outside the template.
        var copy = host.Engine.Objects.Copy(crate, null, null, null);
        var linker = copy.Get<Linker>()!;
        var lid = copy.FindChild("Lid")!;

        Assert.NotSame(crate, copy);
        Assert.Same(copy, linker.Self);
        Assert.Same(lid, linker.Child);
        Assert.Same(lid.Spatial, linker.ChildSpatial);
        Assert.Same(lid.Get<BoxCollider>(), linker.ChildCollider);
        Assert.Same(lid.Get<Linker>(), linker.Partner);
        // The lid's own reference is redirected too: it names the copied lid, whose parent is the
        // copy.
        Assert.Same(copy, lid.Get<Linker>()!.Self!.Parent);
        // One array holds the three cases: a part of the template is replaced, an outside object
        // is kept, and null stays null.
        Assert.Equal([lid, shelf, null], linker.Array);
        // The array itself must be new, or changing an element in the copy would change the
        // template.
        Assert.NotSame(template.Array, linker.Array);
        Assert.Equal<Component>([lid.Get<BoxCollider>()!, shelf.Get<Linker>()!], linker.List);
        Assert.NotSame(template.List, linker.List);
        Assert.Same(shelf, linker.External);
        Assert.Same(shelf.Get<Linker>(), linker.ExternalBehaviour);

        // The template itself is untouched.
        Assert.Same(crate, template.Self);
        // Redirecting the references must not write into the template's own array.
        Assert.Same(crate.FindChild("Lid"), template.Array[0]);
    }

    [Fact]
    public void Created_and_enabled_hooks_wait_until_the_copy_is_complete_and_placed()
    {
        var (host, crate, _) = StartWithCrate();
        var journal = new List<string>();
        // Set after the start, so the template's own hooks left nothing here. The copies are
        // expected to write to this same list, so it is carried over by reference, unlike the list
        // of components.
        crate.Get<Linker>()!.Journal = journal;
        crate.FindChild("Lid")!.Get<Linker>()!.Journal = journal;

        host.Engine.Objects.Copy(crate, new Vector3(5, 0, 0), Quaternion.Identity, null);

        // Both "created" calls come before the first "enabled", parent before child. The lid has
        // no offset from the crate, so it reads 5 as well, which shows that the placement came
        // before the hooks.
        Assert.Equal(
            ["created Crate: linked, at 5", "created Lid: linked, at 5", "enabled Crate", "enabled Lid"],
            journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_lands_at_a_given_placement_or_under_a_given_parent(bool underParent)
    {
        var (host, crate, shelf) = StartWithCrate();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        shelf.Spatial.SetPositionAndRotation(new Vector3(0, 3, 0), turn);

        var copy = underParent
            ? host.Engine.Objects.Copy(crate, null, null, shelf)
            : host.Engine.Objects.Copy(crate, new Vector3(7, 0, 2), turn, null);

        if (underParent)
        {
            Assert.Same(shelf, copy.Parent);
            Assert.Equal(crate.Spatial.LocalPosition, copy.Spatial.LocalPosition);
            // The crate's local (1, 0, 0) is turned to (0, 0, -1) by the shelf and lands at (0, 3,
            // -1).
            Assert.Equal(shelf.Spatial.TransformPoint(crate.Spatial.LocalPosition), copy.Spatial.Position);
        }
        else
        {
            Assert.Null(copy.Parent);
            Assert.Equal(new Vector3(7, 0, 2), copy.Spatial.Position);
        }
        // One check serves both cases: the crate itself is not turned, so under the shelf its
        // world rotation is the shelf's.
        Assert.Equal(turn.Y, copy.Spatial.Rotation.Y, 5);
    }

    [Fact]
    public void Copying_a_template_under_itself_copies_it_once()
    {
        var (host, crate, _) = StartWithCrate();

        // The copy becomes a child of the very object being copied, so it must not be taken for
        // one of the children to copy.
        var copy = host.Engine.Objects.Copy(crate, null, null, crate);

        Assert.Same(crate, copy.Parent);
        Assert.Equal(2, crate.Spatial.ChildCount); // the lid and the copy
        Assert.Equal(1, copy.Spatial.ChildCount); // only the copied lid
    }

    [Fact]
    public void A_copy_of_a_template_that_already_touched_a_trigger_reports_its_own_contact()
    {
        var (host, crate, _) = StartWithCrate();
        var gate = host.Engine.Objects.Create("Gate").At(new Vector3(0, 0, 20));
        gate.Add<BoxCollider>().Size = new Vector3(4, 4, 4);
        crate.Add<RigidBody>();
        crate.Get<Linker>()!.Journal = new List<string>();
        // Brings the template into contact first; the assertion after the step makes sure there is
        // an earlier contact that the copy could wrongly inherit.
        crate.At(new Vector3(0, 0, 20));
        host.Step();
        Assert.Contains("trigger Crate: Gate", crate.Get<Linker>()!.Journal!);

        // The gate reaches from z 18 to 22, so the copy at 21 starts inside it.
        var copy = host.Engine.Objects.Copy(crate, new Vector3(0, 0, 21), Quaternion.Identity, null);
        var journal = new List<string>();
        // A list of its own, so that the template's earlier entry cannot satisfy the assertion.
        copy.Get<Linker>()!.Journal = journal;
        host.Step();

        Assert.Contains("trigger Crate: Gate", journal);
    }

    [Fact]
    public void A_copy_starts_its_sounds_and_effects_like_a_fresh_object()
    {
        SceneObject horn = null!;
        var host = TestScenes.Start(engine =>
        {
            horn = engine.Objects.Create("Horn");
            horn.Add<SoundSource>().PlayWhenEnabled = true;
            var sparks = horn.Add<ParticleEffect>();
            sparks.PlayWhenEnabled = true;
            // Shorter than the three frames run below, so the template's effect has stopped by the
            // time it is copied.
            sparks.Duration = 0.05f;
        });
        host.RunFrames(3);
        // The first play came from PlayWhenEnabled; this second one gives the template a count
        // that the copy must not take over.
        horn.Get<SoundSource>()!.Play();
        Assert.Equal(2, horn.Get<SoundSource>()!.PlayCount);
        Assert.False(horn.Get<ParticleEffect>()!.IsEmitting);

        var copy = host.Engine.Objects.Copy(horn, null, null, null);
        host.Step();

        // The copy counts from zero and starts once by itself, and its effect emits although the
        // template's has ended.
        Assert.Equal(1, copy.Get<SoundSource>()!.PlayCount);
        Assert.True(copy.Get<SoundSource>()!.IsPlaying);
        Assert.True(copy.Get<ParticleEffect>()!.IsEmitting);
    }

    /// <summary>A crate (with a lid) pointing at its own parts and at a shelf outside it.</summary>
    private static (Hosting.HeadlessHost, SceneObject Crate, SceneObject Shelf) StartWithCrate()
    {
        SceneObject crate = null!, shelf = null!;
        var host = TestScenes.Start(engine =>
        {
            shelf = engine.Objects.Create("Shelf");
            var shelfLinker = shelf.Add<Linker>();

            crate = engine.Objects.Create("Crate").At(new Vector3(1, 0, 0));
            var crateLinker = crate.Add<Linker>();
            crate.Add<BoxCollider>().IsTrigger = true;
            var lid = engine.Objects.Create("Lid", crate);
            var lidCollider = lid.Add<BoxCollider>();
            var lidLinker = lid.Add<Linker>();

            // References are filled in once both objects and their components exist.
            crateLinker.Self = crate;
            crateLinker.Child = lid;
            crateLinker.ChildSpatial = lid.Spatial;
            crateLinker.ChildCollider = lidCollider;
            crateLinker.Partner = lidLinker;
            crateLinker.Array = [lid, shelf, null];
            crateLinker.List = [lidCollider, shelfLinker];
            crateLinker.External = shelf;
            crateLinker.ExternalBehaviour = shelfLinker;
            lidLinker.Self = lid;
            // Crate and lid name each other as partners, which is the link OnCreated tests.
            lidLinker.Partner = crateLinker;
        });
        return (host, crate, shelf);
    }

    /// <summary>
    /// Carries one field for each kind of reference a copy has to deal with, and reports its hooks
    /// if given a journal.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public SceneObject? Self;
        public SceneObject? Child;
        public Spatial? ChildSpatial;
        public BoxCollider? ChildCollider;
        public Linker? Partner;
        public SceneObject?[] Array = [];
        public List<Component> List = new();
        public SceneObject? External;
        public Behaviour? ExternalBehaviour;
        /// <summary>
        /// Null means silent, so only tests that set it get entries.
        /// </summary>
        public List<string>? Journal;

        protected internal override void OnCreated()
        {
            // Holds only if Self is this very object and the partner points back here. A copy
            // whose references still led to the template would report "not linked".
            bool linked = Self == Owner && Partner != null && Partner.Partner == this;
            Journal?.Add($"created {Name}: {(linked ? "linked" : "not linked")}, at {Spatial.Position.X}");
        }

        protected internal override void OnEnabled() => Journal?.Add($"enabled {Name}");

        /// <summary>
        /// Names both sides, so a test can tell whose contact with what was reported.
        /// </summary>
        protected internal override void OnTriggerEntered(BoxCollider other) => Journal?.Add($"trigger {Name}: {other.Name}");
    }
}
