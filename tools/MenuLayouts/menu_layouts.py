import json, os
# Writes the menu layouts into content/Prefab (or the folder given as the first argument).
import sys
ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content', 'Prefab')
UI = 'SpriteAtlas/UI:'
PORTRAIT = 'SpriteAtlas/Portrait:'

def rect(pos=(0, 0), size=(100, 100), anchor=None, pivot=None, amin=None, amax=None):
    r = {}
    if anchor is not None:
        amin = amax = anchor
    if amin is not None: r['anchorMin'] = list(amin)
    if amax is not None: r['anchorMax'] = list(amax)
    if pivot is not None: r['pivot'] = list(pivot)
    if tuple(pos) != (0, 0): r['anchoredPosition'] = [round(pos[0], 1), round(pos[1], 1)]
    r['sizeDelta'] = [round(size[0], 1), round(size[1], 1)]
    return r

STRETCH = dict(amin=(0, 0), amax=(1, 1), size=(0, 0))

def node(name, r=None, components=None, children=None, active=True):
    n = {'name': name}
    if not active: n['active'] = False
    if r: n['rect'] = r
    if components: n['components'] = components
    if children: n['children'] = children
    return n

def image(sprite=None, color=None, sliced=False, raycast=True, aspect=False):
    c = {'type': 'Image'}
    if sprite: c['Sprite'] = sprite
    if color: c['Color'] = color
    if sliced: c['Type'] = 'Sliced'
    if aspect: c['PreserveAspect'] = True
    if not raycast: c['RaycastTarget'] = False
    return c

def text(value, size, color='#FFFFFFFF', align='MiddleCenter', outline=None):
    c = [{'type': 'Text', 'Value': value, 'FontSize': size, 'Color': color, 'Alignment': align, 'RaycastTarget': False}]
    if outline:
        c.append({'type': 'Outline', 'EffectColor': outline, 'EffectDistance': [2, -2]})
    return c

def label(name, value, pos, size, font, color='#FFFFFFFF', outline=None, align='MiddleCenter'):
    return node(name, rect(pos, size), text(value, font, color, align, outline))

def button(name, sprite, pos, size, caption=None, caption_size=34, caption_color='#5A3A1EFF', caption_below=True, sliced=False, children=None):
    kids = list(children or [])
    if caption:
        if caption_below:
            kids.append(label('Label', caption, (0, -size[1] / 2 - 30), (size[0] + 160, 50), caption_size, caption_color))
        else:
            kids.append(label('Label', caption, (0, 4), (size[0] - 20, size[1] - 10), caption_size, '#FFFFFFFF', '#00000055'))
    return node(name, rect(pos, size), [image(UI + sprite, sliced=sliced), {'type': 'Button'}], kids)

def panel_root(name, script, children):
    return node(name, rect(**STRETCH), [{'type': 'CanvasGroup'}, {'type': script}], children)

BROWN = '#6B3F1DFF'
DARK = '#3A3150FF'

def write(path, tree):
    full = os.path.join(ROOT, path + '.json')
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, 'w', encoding='utf-8') as f:
        json.dump(tree, f, ensure_ascii=False, indent=2)
        f.write('\n')

# ---------------- level map ----------------
PAGES = 26
LEVELS = 251
PAGE_W, PAGE_H = 1920, 1080
# Each scenery carries the map for a stretch of pages, so the world changes as the levels rise; the last one also
# carries the final page. Every texture's road joins itself and the next one at the page edges.
SCENERY = [(0, 'MapMeadow'), (5, 'MapForest'), (10, 'MapSea'), (15, 'MapSnow'), (20, 'MapSpace')]
# The ten stepping stones every map texture paints on its road, in page pixels from the top left.
STONES = [(96, 736), (288, 784), (480, 660), (672, 536), (864, 584), (1056, 736), (1248, 784), (1440, 660), (1632, 536), (1824, 584)]
BUBBLE = 150
BUBBLE_LIFT = 40  # a bubble stands on its stone rather than covering it

def scenery_of(page):
    texture = SCENERY[0][1]
    for first, name in SCENERY:
        if page >= first: texture = name
    return 'Images/Common/' + texture

def sprite_ref(name):
    return UI + name

def pos_of(k):
    """Centre of level k's bubble on its page, from the page's bottom left."""
    x, y = STONES[k % 10]
    return (x, PAGE_H - (y - BUBBLE_LIFT))

def finale(k):
    """The goal on the last page: a castle with a crown at the end of the road, offset from the last bubble."""
    bx, by = pos_of(k)
    def at(name, x, y, size, picture):
        return node(name, rect((x - bx, (PAGE_H - y) - by), (size, size)), [image(sprite_ref(picture), raycast=False, aspect=True)])
    return [at('Castle', 1160, 560, 400, 'castle'), at('Crown', 1160, 300, 150, 'crown'),
            at('Star0', 960, 420, 90, 'glowing-star'), at('Star1', 1370, 400, 100, 'glowing-star')]

def map_button(k):
    x, y = pos_of(k)
    kids = finale(k) if k == LEVELS - 1 else []
    picture = 'Bubble' if k == 0 else 'BubbleLocked'
    return node('Level%d' % k, rect((x, y), (BUBBLE, BUBBLE), anchor=(0, 0)), [image(sprite_ref(picture)), {'type': 'Button'}], kids)

# The page's own picture is its scenery: every child of a page is counted as a level button.
pages = []
for p in range(PAGES):
    buttons = [map_button(k) for k in range(p * 10, min(LEVELS, p * 10 + 10))]
    pages.append(node('Page%d' % p, rect((p * PAGE_W, 0), (PAGE_W, PAGE_H), anchor=(0, 0.5), pivot=(0, 0.5)),
                      [{'type': 'RawImage', 'Texture': scenery_of(p)}], buttons))

# The bar keeps to the bottom 150 pixels, which the map textures leave free.
bar = [('SetingButton', 'ButtonSettings'), ('ShopButton', 'ButtonShop'), ('AchievementButton', 'ButtonWardrobe'),
       ('StatisticsButton', 'ButtonStatistics'), ('SupermarketButton', None), ('AboutButton', 'ButtonInfo')]
BAR_W, BAR_H, BAR_STEP, BAR_BUTTON = 1200, 146, 196, 116
bar_buttons = []
for i, (name, sprite) in enumerate(bar):
    x = (i - (len(bar) - 1) / 2) * BAR_STEP
    if sprite is None:
        kids = [node('Portrait', rect((0, 4), (88, 88)), [image(PORTRAIT + 'avatar-cat', raycast=False, aspect=True)]),
                node('Coin', rect((40, -38), (48, 48)), [image(UI + 'Coin', raycast=False, aspect=True)])]
        bar_buttons.append(node(name, rect((x, 2), (BAR_BUTTON, BAR_BUTTON)), [image(UI + 'AvatarFrame'), {'type': 'Button'}], kids))
    else:
        bar_buttons.append(button(name, sprite, (x, 2), (BAR_BUTTON, BAR_BUTTON)))

main = panel_root('MainPanel', 'MainPanel', [
    node('Scroll_View', rect((0, 0), (1920, 1080)), [
        {'type': 'RectMask2D'},
        {'type': 'ScrollRect', 'Content': {'ref': 'Scroll_View/Viewport/Content'}, 'Viewport': {'ref': 'Scroll_View/Viewport'}, 'Horizontal': True, 'Vertical': False},
        {'type': 'PageView', 'content': {'ref': 'Scroll_View/Viewport/Content'}, 'sensitivity': 0.6},
    ], [
        node('Viewport', rect(**STRETCH), [], [
            node('Content', rect((0, 0), (PAGES * PAGE_W, PAGE_H), anchor=(0, 0.5), pivot=(0, 0.5)), [], pages),
        ]),
    ]),
    node('Underside', rect((0, 4), (BAR_W, BAR_H), anchor=(0.5, 0), pivot=(0.5, 0)), [image(UI + 'PanelWhite', sliced=True)], bar_buttons),
    node('BlackBackground', rect(**STRETCH), [image(UI + 'White', '#00000000', raycast=False)]),
])
write('UIPanel/MainPanel', main)

# Placed over the bubble's middle: the trophy and the lock sit on its upper right, the avatar stands above it.
display = node('LevelDisplay', rect((0, 0), (160, 100)), [{'type': 'LevelDisplay'}], [
    node('Trophy_Image', rect((50, 56), (72, 72)), [image(UI + 'JB_003', raycast=False, aspect=True)]),
    node('LevelText', rect((0, 0), (160, 100)), text('0', 58, '#FFFFFFFF', 'MiddleCenter', '#1C7ED6FF')),
    node('Lock_Image', rect((48, 52), (64, 64)), [image(UI + 'Lock', raycast=False, aspect=True)]),
    node('Avatar', rect((0, 110), (120, 120)), [image(UI + 'AvatarFrame', raycast=False)], [
        node('Avatar', rect((0, 4), (104, 104)), [image(PORTRAIT + 'avatar-dog', raycast=False, aspect=True)]),
    ]),
])
write('UIItem/LevelDisplay', display)

# ---------------- small panels ----------------
def modal_mask(alpha='00000059'):
    return node('Mask', rect(**STRETCH), [image(UI + 'White', '#' + alpha)])

write('UIPanel/BattleConfirmationPanel', panel_root('BattleConfirmationPanel', 'BattleConfirmationPanel', [
    node('BG', rect((0, 0), (980, 660)), [image(UI + 'PanelCream', sliced=True)], [
        node('Badge', rect((0, 330), (420, 120)), [image(UI + 'PillOrange', sliced=True)], [
            label('Title', '准备好了吗？', (0, 6), (400, 100), 48, '#FFFFFFFF', '#9A4A0066'),
        ]),
        node('StarLeft', rect((-380, 200), (90, 90)), [image(UI + 'Star', raycast=False)]),
        node('StarRight', rect((380, 200), (90, 90)), [image(UI + 'Star', raycast=False)]),
    ]),
    label('ThemeText', '1\n辨别能力', (0, 150), (760, 190), 64, BROWN),
    label('ContentText', '', (0, -10), (860, 110), 52, '#E0701EFF'),
    button('OKButton', 'PillGreen', (0, -200), (400, 136), '开始闯关', 50, caption_below=False, sliced=True),
    button('CloseButton', 'ButtonClose', (450, 290), (110, 118)),
]))

write('UIPanel/SuccessfulPanel', panel_root('SuccessfulPanel', 'SuccessfulPanel', [
    node('BG', rect((0, 10), (1060, 800)), [image(UI + 'PanelYellow', sliced=True)], [
        node('Badge', rect((0, 400), (460, 130)), [image(UI + 'PillPink', sliced=True)], [
            label('Title', '过关啦！', (0, 6), (440, 110), 60, '#FFFFFFFF', '#A0305066'),
        ]),
        node('Stars', rect((-270, 260), (300, 80)), [], [
            node('Star0', rect((-90, 0), (70, 70)), [image(UI + 'Star', raycast=False)]),
            node('Star1', rect((0, 14), (80, 80)), [image(UI + 'Star', raycast=False)]),
            node('Star2', rect((90, 0), (70, 70)), [image(UI + 'Star', raycast=False)]),
        ]),
        node('Trophy', rect((-270, 100), (220, 220)), [image(UI + 'JB_001', raycast=False, aspect=True)]),
        label('LevelText', '关卡: 1', (150, 210), (560, 90), 56, BROWN, align='MiddleLeft'),
        label('TipsText', '提示次数: 0', (150, 110), (560, 90), 56, BROWN, align='MiddleLeft'),
        node('GoldImage', rect((-80, 10), (100, 100)), [image(UI + 'Coin', raycast=False)], [
            label('Text', '0', (190, 0), (260, 100), 64, '#D9861AFF', '#FFFFFFFF', align='MiddleLeft'),
        ]),
    ]),
    node('BottomButton', rect((0, -190), (900, 180)), [], [
        button('ReturnButton', 'ButtonHome', (-300, 0), (150, 160), '回地图', 36, BROWN),
        button('AgainButton', 'ButtonReplay', (0, 0), (150, 160), '再玩一次', 36, BROWN),
        button('NextButton', 'ButtonNext', (300, 0), (150, 160), '下一关', 36, BROWN),
    ]),
]))

write('UIPanel/SuspendPanel', panel_root('SuspendPanel', 'SuspendPanel', [
    modal_mask('00000040'),
    node('BG', rect((0, 20), (980, 640)), [image(UI + 'PanelBlue', sliced=True)], [
        label('Title', '休息一下', (0, 230), (600, 100), 64, '#FFFFFFFF', '#1E3C7866'),
    ]),
    node('Content', rect((0, 60), (900, 220)), [], [
        button('SoundEffectButton', 'voice', (-270, 20), (150, 160), '音效', 38, '#FFFFFFFF'),
        button('MusicButton', 'sound', (0, 20), (150, 160), '音乐', 38, '#FFFFFFFF'),
        button('ExitGameButton', 'ButtonClose', (270, 20), (150, 160), '退出游戏', 38, '#FFFFFFFF'),
    ]),
    node('BottomButton', rect((0, -190), (900, 140)), [], [
        button('ReturnButton', 'PillOrange', (-210, 0), (360, 124), '返回地图', 44, caption_below=False, sliced=True),
        button('PlayButton', 'PillGreen', (210, 0), (360, 124), '继续游戏', 44, caption_below=False, sliced=True),
    ]),
]))

write('UIPanel/SettingPanel', panel_root('SettingPanel', 'SettingPanel', [
    node('BG_ZS', rect((0, 30), (980, 660)), [image(UI + 'PanelCream', sliced=True)], [
        node('Badge', rect((0, 330), (380, 120)), [image(UI + 'PillPurple', sliced=True)], [
            label('Title', '设置', (0, 6), (360, 100), 56, '#FFFFFFFF', '#4A2A8066'),
        ]),
        button('SoundEffectButton', 'voice', (-270, 110), (150, 160), '音效', 38, BROWN),
        button('MusicButton', 'sound', (0, 110), (150, 160), '音乐', 38, BROWN),
        button('ExitGameButton', 'ButtonClose', (270, 110), (150, 160), '退出游戏', 38, BROWN),
        button('LogoutButton', 'PillRed', (0, -120), (380, 116), '退出登录', 44, caption_below=False, sliced=True),
    ]),
    button('OKButton', 'PillGreen', (0, -300), (320, 124), '确定', 48, caption_below=False, sliced=True),
]))

write('UIPanel/AboutPanel', panel_root('AboutPanel', 'AboutPanel', [
    node('BG_ZS', rect((0, 30), (1000, 680)), [image(UI + 'PanelWhite', sliced=True)], [
        node('Badge', rect((0, 340), (380, 120)), [image(UI + 'PillBlue', sliced=True)], [
            label('Title', '关于', (0, 6), (360, 100), 56, '#FFFFFFFF', '#1E3C7866'),
        ]),
        node('Logo', rect((-300, 150), (150, 150)), [image(UI + 'rainbow', raycast=False, aspect=True)]),
        label('AppName', 'Quillo 益智乐园', (80, 170), (600, 90), 60, '#4A3AA0FF', align='MiddleLeft'),
        label('Intro', '陪小朋友一起玩，一起想！', (80, 90), (600, 70), 38, DARK, align='MiddleLeft'),
        node('Version', rect((0, 0), (800, 70)), [], [
            label('Text', '   版本：', (0, 0), (800, 70), 40, '#6A6A80FF'),
        ]),
    ]),
    button('PrivacyPolicyButton', 'PillBlue', (-200, -150), (340, 112), '隐私政策', 42, caption_below=False, sliced=True),
    button('UserAgreementButton', 'PillBlue', (200, -150), (340, 112), '用户协议', 42, caption_below=False, sliced=True),
    button('OKButton', 'PillGreen', (0, -310), (300, 120), '确定', 48, caption_below=False, sliced=True),
]))

write('UIPanel/WarrningPanel', panel_root('WarrningPanel', 'WarrningPanel', [
    modal_mask('00000059'),
    node('BG', rect((0, 0), (980, 580)), [image(UI + 'PanelWhite', sliced=True)], [
        node('Bell', rect((0, 300), (130, 130)), [image(UI + 'bell', raycast=False, aspect=True)]),
    ]),
    label('ContentText', '', (0, 50), (860, 320), 46, DARK),
    button('CloseButton', 'PillOrange', (0, -200), (320, 120), '知道了', 46, caption_below=False, sliced=True),
]))
print('ok')
