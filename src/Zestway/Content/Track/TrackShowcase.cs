using System.Numerics;
using Engine.Content;
using Engine;
using Hiveworks.Core;
using Zestway.Core;
using Zestway.Track;

namespace Zestway.Content.Track;

/// <summary>
/// One shipped track on its own, built block by block by the real loader with its scenery, and a camera above the
/// road looking ahead from a distance along the path (<c>--track-view LEVEL@DISTANCE</c>): for looking at the block
/// kit and the scenery, and for their screenshots. Food, obstacles and gates belong to the runner and are left out.
/// </summary>
public static class TrackShowcase
{
    /// <summary>Builds the scene of track <paramref name="aLevel"/> (1 is the first) seen from <paramref name="aDistance"/> units along its path.</summary>
    public static void Build(GameLoop aLoop, int aLevel, float aDistance)
    {
        aLoop.MakeCurrent();
        RenderWorld.Of(aLoop).Atmosphere = aLoop.Resources.GetSettings<Atmosphere>();
        TrackScene.Register(aLoop);
        var shipped = aLoop.Resources.GetSettings<TracksLibrary>();
        var track = shipped.tracks[Math.Clamp(aLevel - 1, 0, shipped.tracks.Length - 1)];
        // A library of this one track: the loader picks it whatever level number is stored.
        Engine.Content.Build.Object<Settings>("Settings").references = [new TracksLibrary { tracks = [track] }];
        var camera = Engine.Content.Build.Camera("Main Camera", new Vector3(0f, 8f, -10f), new Vector3(0f, 0f, 10f));
        camera.FarClip = 400f;
        var master = TrackScene.Build(aLoop);
        var view = master.SceneObject.AddComponent<ShowcaseView>();
        view.camera = camera;
        view.distance = aDistance;
    }

    /// <summary>Loads the track when the scene starts and puts the camera over the path once it exists.</summary>
    private sealed class ShowcaseView : Component
    {
        public Camera camera = null!;
        public float distance;

        protected override void Start()
        {
            var master = GetComponent<TrackMaster>()!;
            master.EventPathCreated += () => Place(master);
            master.GetComponent<TrackLoad>()!.LoadTrack().Forget(this);
        }

        private void Place(TrackMaster aMaster)
        {
            var path = aMaster.trackPath!;
            var at = Math.Clamp(distance, 0f, path.Length);
            var forward = path.GetDirectionAtDistance(at);
            var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
            camera.Transform.Position = path.GetPointAtDistance(at) - flat * 12f + new Vector3(0f, 11f, 0f);
            camera.Transform.LookAt(path.GetPointAtDistance(at + 18f));
        }
    }
}
