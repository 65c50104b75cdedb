using Neurotrail.Engine;

namespace GameFramework;

public partial class TimeSystem
{
    /// <summary>One time group: its scale, pause flag, scaled time, clients and mirror value.</summary>
    public class TimeGroup
    {
        private readonly List<TimeClient> clients = [];
        private float timeScale = 1f;
        private bool paused;
        private float timeSinceStartUp;
        private FloatValue? timeSinceStartUpValue;

        /// <summary>Setting it acts only on a change: stores it, then tells every client, in registration order.</summary>
        public bool IsPaused
        {
            get => paused;
            set
            {
                if (paused == value)
                {
                    return;
                }

                paused = value;
                foreach (var client in clients.ToArray())
                {
                    if (paused)
                    {
                        client.OnPaused();
                    }
                    else
                    {
                        client.OnResumed();
                    }
                }
            }
        }

        /// <summary>
        /// 0 while paused, else the scale. Setting it stores the scale (also while paused, also when unchanged) and
        /// tells every client the stored scale.
        /// </summary>
        public float TimeScale
        {
            get => paused ? 0f : timeScale;
            set
            {
                timeScale = value;
                foreach (var client in clients.ToArray())
                {
                    client.OnTimeScaleChanged(timeScale);
                }
            }
        }

        /// <summary>The stored scale, which applies again once the group runs (also while paused).</summary>
        public float StoredTimeScale => timeScale;

        /// <summary>The group's scaled time in seconds, from the time system's creation.</summary>
        public float TimeSinceStartUp => timeSinceStartUp;

        /// <summary>The clients, in registration order.</summary>
        public IReadOnlyList<TimeClient> Clients => clients;

        public void Pause() => IsPaused = true;

        public void Resume() => IsPaused = false;

        /// <summary>Binds the shared value that mirrors the group's time every frame.</summary>
        public void SetTimeSinceStartUpValue(FloatValue value) => timeSinceStartUpValue = value;

        public void RegisterClient(TimeClient client) => clients.Add(client);

        public void UnregisterClient(TimeClient client) => clients.Remove(client);

        internal static bool IsGone(TimeClient? client) => client is null || client is EngineObject { IsDestroyed: true };

        internal void Advance(float deltaTime)
        {
            timeSinceStartUp += deltaTime * (paused ? 0f : timeScale);
            if (EngineObject.Exists(timeSinceStartUpValue))
            {
                timeSinceStartUpValue!.Value = timeSinceStartUp;
            }
        }

        internal void Clean()
        {
            for (var i = clients.Count - 1; i >= 0; i--)
            {
                if (IsGone(clients[i]))
                {
                    clients.RemoveAt(i);
                }
            }
        }
    }
}
