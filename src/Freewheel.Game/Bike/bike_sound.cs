using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Bike;

/// <summary>
/// The cycle's skid sound: it starts when the rear wheel loses its sideways grip under the brake
/// (or the front brake bites hard) at more than walking pace, and stops when the grip comes back
/// or the cycle has all but stopped. Both skids share one audio source.
/// </summary>
public sealed class bike_sound : Component
{
    public bicycle_code? linkToBike;
    /// <summary>Added to this object at start.</summary>
    public AudioSource? skidSound;
    public AudioClip? skid;
    public bool isSkidingFront;
    public bool isSkidingRear;

    /// <summary>Rear sideways stiffness below which the rear wheel counts as skidding.</summary>
    public const float SkidStiffness = 0.5f;
    /// <summary>km/h at or below which nothing skids.</summary>
    public const float SkidSpeed = 1f;

    protected override void Start()
    {
        linkToBike ??= Object.GetComponent<bicycle_code>();
        skidSound = Object.AddComponent<AudioSource>(s =>
        {
            // The clip is made to loop seamlessly: a long skid keeps sounding until the grip returns.
            s.Loop = true;
            s.PlayOnStart = false;
            s.Clip = skid;
            s.Pitch = 1f;
            s.Volume = 1f;
        });
    }

    protected override void Update()
    {
        var bike = linkToBike;
        var sound = skidSound;
        if (bike == null || sound == null) return;
        float speed = bike.bikeSpeed;

        if (bike.coll_rearWheel is { } rear)
        {
            float stiffness = rear.SidewaysFriction.Stiffness;
            if (stiffness < SkidStiffness && !isSkidingRear && speed > SkidSpeed)
            {
                sound.Play();
                isSkidingRear = true;
            }
            else if ((stiffness >= SkidStiffness && isSkidingRear) || speed <= SkidSpeed)
            {
                sound.Stop();
                isSkidingRear = false;
            }
        }

        if (bike.coll_frontWheel is { } front)
        {
            float brake = front.BrakeTorque;
            if (brake >= bike.frontBrakePower - 10f && !isSkidingFront && speed > SkidSpeed)
            {
                sound.Play();
                isSkidingFront = true;
            }
            else if ((brake < bike.frontBrakePower && isSkidingFront) || speed <= SkidSpeed)
            {
                sound.Stop();
                isSkidingFront = false;
            }
        }
    }
}
