/*
 * Names the effect a bullet carries until it hits; ZIDAN counts values 2, 3, 18 and 19 as
 * piercing.
 */
namespace TaFang.Game.towers;

/// <summary>The twenty hit effects a bullet carries.</summary>
public enum zidan_xiaoguo
{
    普攻 = 0,
    暴击 = 1,
    穿透 = 2,
    暴击穿透 = 3,
    弹跳攻击 = 4,
    击退 = 5,
    爆炸 = 6,
    暴击爆炸 = 7,
    燃烧瓶 = 8,
    冷冻瓶 = 9,
    溅射 = 10,
    大喷射 = 11,
    溅射暴击 = 12,
    小喷射 = 13,
    大地之石 = 14,
    风元素 = 15,
    水元素 = 16,
    火元素 = 17,
    冲击波 = 18,
    冲击波暴击 = 19,
}
