<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="ground1" tilewidth="64" tileheight="64" tilecount="9" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0">
  <properties>
   <property name="name" value="tip1"/>
  </properties>
  <image source="ground1/tip1.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,0 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="tip2"/>
  </properties>
  <image source="ground1/tip2.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,64 64,0 64,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="tip3"/>
  </properties>
  <image source="ground1/tip3.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,0 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="tip4"/>
  </properties>
  <image source="ground1/tip4.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="tip5"/>
  </properties>
  <image source="ground1/tip5.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,64 64,32 64,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="tip6"/>
  </properties>
  <image source="ground1/tip6.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,32 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="6">
  <properties>
   <property name="name" value="tip7"/>
  </properties>
  <image source="ground1/tip7.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,32 64,32 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="7">
  <properties>
   <property name="name" value="tip8"/>
  </properties>
  <image source="ground1/tip8.png" width="64" height="64"/>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,0 64,20 0,20"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="8">
  <properties>
   <property name="name" value="tip9"/>
  </properties>
  <image source="ground1/tip9.png" width="64" height="64"/>
 </tile>
</tileset>
