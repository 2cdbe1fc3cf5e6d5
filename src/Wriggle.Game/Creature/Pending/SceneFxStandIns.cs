// Temporary stand-ins for the scene effects that the creature drives, with only the members it calls.
// This file goes as soon as Wriggle.Game.SceneFx lands them on main.
using Wriggle.Engine.Core;

namespace Wriggle.Game.SceneFx
{
    public class CameraViewer : Component
    {
        public int pulses;
        public float lastZoomRate = -1;
        public float lastSteps = -1;

        public void ZoomOut(float rate) => lastZoomRate = rate;
        public void ZoomOutStep(float steps) => lastSteps = steps;
        public void ZoomPulse() => pulses++;
    }

    public class Vfx : Component
    {
        public int plays;
        public float lastDuration;
        public List<Transform>? route;

        public void Play(float duration)
        {
            if (!gameObject.activeSelf) gameObject.SetActive(true);
            plays++;
            lastDuration = duration;
        }

        public void Move(List<Transform>? route, float duration) => this.route = route;
    }
}
