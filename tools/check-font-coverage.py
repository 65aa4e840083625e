#!/usr/bin/env python3
"""Print the code points of a text that none of the given fonts can draw.

The fonts are taken as a fallback chain, in order, the way the game's font
system uses them. Exit code 0 when every code point is covered, 1 otherwise.

Usage:
  tools/check-font-coverage.py FONT [FONT ...] [--text TEXT] [--file PATH]

Without --text/--file the game's required set is checked: common simplified
Chinese, Latin letters, digits, full-width punctuation and the UI symbols.
Needs fontTools (Debian: python3-fonttools; run with /usr/bin/python3).
"""
import argparse
import sys

try:
    from fontTools.ttLib import TTFont
except ImportError:
    sys.exit("fontTools is missing: apt-get install python3-fonttools, then run with /usr/bin/python3")

# A sample of everyday simplified Chinese as shown in the game's screens.
REQUIRED_HAN = (
    "钓鱼金币钻石背包商店设置关闭返回确定取消任务成就排行榜好友邮件公告签到"
    "鱼竿鱼饵鱼线浮漂水域池塘河流湖泊海岸深海冰川火山泻湖村庄早晨正午黄昏夜晚"
    "普通稀有史诗传说优秀等级经验体力升级出售收藏图鉴宝箱奖励领取已完成未解锁"
    "酒馆通行证赛季挑战开始继续暂停登录注册账号密码用户名网络连接失败请重试"
)
REQUIRED_LATIN = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789"
REQUIRED_ASCII_PUNCT = " .,:;!?%+-=/()[]'\"#&*@"
REQUIRED_FULLWIDTH = "，！：、（）。？；“”《》…"
REQUIRED_SYMBOLS = "\u2728×•↑↓✓"
REQUIRED = REQUIRED_HAN + REQUIRED_LATIN + REQUIRED_ASCII_PUNCT + REQUIRED_FULLWIDTH + REQUIRED_SYMBOLS


def cmap_of(path):
    font = TTFont(path, fontNumber=0, lazy=True)
    return set(font.getBestCmap() or {})


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("fonts", nargs="+", help="font files, main font first, fallbacks after")
    parser.add_argument("--text", help="text whose characters must be covered")
    parser.add_argument("--file", help="UTF-8 file whose characters must be covered")
    args = parser.parse_args()

    text = REQUIRED
    if args.text is not None:
        text = args.text
    if args.file is not None:
        with open(args.file, encoding="utf-8") as f:
            text = f.read()

    wanted = sorted({ord(c) for c in text if not c.isspace() or c == " "})
    cmaps = [(path, cmap_of(path)) for path in args.fonts]

    missing = []
    for cp in wanted:
        owner = next((path for path, cmap in cmaps if cp in cmap), None)
        if owner is None:
            missing.append(cp)
        elif owner is not args.fonts[0]:
            print(f"U+{cp:04X} {chr(cp)} from fallback {owner}")

    for cp in missing:
        print(f"MISSING U+{cp:04X} {chr(cp)}")
    print(f"{len(wanted) - len(missing)} of {len(wanted)} code points covered")
    return 1 if missing else 0


if __name__ == "__main__":
    sys.exit(main())
